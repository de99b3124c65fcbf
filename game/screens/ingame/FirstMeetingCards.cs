namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Lang;
using FruitFling.Game.Flow;

/// <summary>
/// Before the first throw of a level that brings objects the player has not met, one card per object names it and
/// says what it does; any tap or key puts it away. A card is stored as met when it shows, so none shows twice.
/// Aiming waits (the joystick is off) while a card is up. Test mode and tool runs show none.
/// </summary>
public sealed class FirstMeetingCards : Behaviour
{
    /// <summary>Whether this game shows cards at all: on in a player's run, off in tools and tests.</summary>
    public bool ShowCards;

    public GameObject? Panel;

    public Text? Title;

    public Text? Line;

    public Image? Picture;

    /// <summary>The aiming area, held off while a card is up.</summary>
    public GameObject? Joystick;

    [NotCopied]
    private readonly Queue<MeetingCard> waiting = new();

    [NotCopied]
    private int shownFrame = -1;

    /// <summary>The card on screen, or null.</summary>
    [field: NotCopied]
    public MeetingCard? Current { get; private set; }

    /// <summary>Queues the cards <paramref name="level"/> brings that the player has not met, and shows the first.</summary>
    public void Begin(Level? level)
    {
        waiting.Clear();
        // An editor's play-test is a designer's run: its throwaway store would show the same cards every time.
        bool playTest = LevelController.Instance?.TemplateOverride != null;
        if (ShowCards && !Data.IsTesting && !playTest && level != null)
        {
            foreach (MeetingCard card in MeetingCard.New(level.PlacedPrefabs, Data.CardsMet))
            {
                waiting.Enqueue(card);
            }
        }

        ShowNext();
    }

    protected override void Update()
    {
        // The press that showed a card (a tap on Next, Replay or Play) must not put it away.
        if (Current != null && Runtime.Time.FrameCount > shownFrame && Runtime.Input.AnyPressed)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        if (Current != null)
        {
            Data.MarkCardMet(Current.Id);
            shownFrame = Runtime.Time.FrameCount;
            if (Title != null)
            {
                LangText.Set(Title, Current.TitleKey);
            }

            if (Line != null)
            {
                LangText.Set(Line, Current.LineKey);
            }

            if (Picture != null)
            {
                Picture.Sprite = MeetingCardArt.Get(Current);
            }
        }

        Panel?.SetActive(Current != null);
        Joystick?.SetActive(Current == null);
    }
}
