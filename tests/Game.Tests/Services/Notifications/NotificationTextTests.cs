/*
 * Checks the reminder texts: the random pick from a list, the reminder settings shipped with the
 * game, and the errors for a malformed settings file. The pick runs on small literal lists with a
 * seeded random source, so a run can be repeated. The shipped settings come from the content
 * folder through Load, while the malformed ones go to Parse as JSON text and need no file.
 */
namespace FruitFling.Game.Tests.Services.Notifications;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Services.Notifications;

public sealed class NotificationTextTests : GameTestBase
{
    [Fact]
    public void A_pick_reaches_every_text_keeps_a_lone_one_and_gives_absent_texts_for_an_empty_list()
    {
        var random = new RandomSource(7);
        NotificationData[] three = [new("a", "1"), new("b", "2"), new("c", "3")];

        // With 300 draws a text that can be picked at all is practically certain to turn up, and
        // comparing sets also rules out a result from outside the list.
        var seen = Enumerable.Range(0, 300).Select(_ => NotificationUtility.PickRandom(three, random)).ToHashSet();

        Assert.Equal(three.ToHashSet(), seen);
        Assert.Equal(new NotificationData("only", "one"), NotificationUtility.PickRandom([new NotificationData("only", "one")], random));
        // An empty list is a valid input and gives an item whose texts are null; only a null list
        // throws.
        Assert.Equal(new NotificationData(null, null), NotificationUtility.PickRandom(Array.Empty<NotificationData>(), random));
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => NotificationUtility.PickRandom<NotificationData>(null!, random)).ParamName);
    }

    [Fact]
    public void The_shipped_reminders_have_three_texts_or_more_for_each_of_the_three_channels()
    {
        NotificationConfig config = NotificationConfig.Load(ContentRoot);

        // The sequence is compared in order, and the AutoSchedule check below relies on it: only
        // channel_repeat has the flag set.
        Assert.Equal(["channel_repeat", "channel_event", "channel_noti"], config.Structures.Select(s => s.Chanel));
        Assert.All(config.Structures, s => Assert.True(s.Datas.Length >= 3, s.Chanel));
        Assert.All(config.Structures.SelectMany(s => s.Datas), d => Assert.False(string.IsNullOrWhiteSpace(d.Title) || string.IsNullOrWhiteSpace(d.Message)));
        Assert.Equal([true, false, false], config.Structures.Select(s => s.AutoSchedule));
    }

    /// <summary>
    /// Each row breaks one field and expects its path with zero-based indexes; the last one leaves
    /// the message out altogether.
    /// </summary>
    [Theory]
    [InlineData("""{"structures":[{"chanel":"c","type":"Often","minute":5,"autoSchedule":true,"datas":[]}]}""", "structures[0].type")]
    [InlineData("""{"structures":[{"chanel":"c","type":"Repeat","minute":0,"autoSchedule":true,"datas":[]}]}""", "structures[0].minute")]
    [InlineData("""{"structures":[{"chanel":"","type":"Repeat","minute":5,"autoSchedule":true,"datas":[]}]}""", "structures[0].chanel")]
    [InlineData("""{"structures":[{"chanel":"c","type":"Repeat","minute":5,"autoSchedule":true,"datas":[{"title":"t"}]}]}""", "structures[0].datas[0].message")]
    public void A_bad_reminder_file_names_the_field(string json, string field)
    {
        ConfigException e = Assert.Throws<ConfigException>(() => NotificationConfig.Parse(json));

        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        Assert.Contains(NotificationConfig.File, e.Message, StringComparison.Ordinal);
    }
}
