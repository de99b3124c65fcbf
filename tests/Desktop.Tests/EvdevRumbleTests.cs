/*
 * Checks that rumble stays unavailable when the event folder holds no usable pad or does not
 * exist. xUnit builds the class anew for each test, so the constructor makes a fresh folder and
 * Dispose removes it.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Input;

public sealed class EvdevRumbleTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", Guid.NewGuid().ToString("N"));

    public EvdevRumbleTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Event_files_that_are_no_pads_with_motors_give_no_rumble_and_a_pulse_then_does_nothing()
    {
        // A plain file and a character device that answers no input ioctl: both open, neither is a pad.
        File.WriteAllText(Path.Combine(dir, "event0"), "");
        File.CreateSymbolicLink(Path.Combine(dir, "event1"), "/dev/null");
        using var rumble = new EvdevRumble(dir);

        rumble.Update(padsConnected: 2);
        Assert.Equal((false, 0), (rumble.Available, rumble.Count));
        // Passes by not throwing: with no motor found, nothing is left to assert.
        rumble.Play(1f, 1f, 0.1f);

        using var none = new EvdevRumble(Path.Combine(dir, "missing"));
        none.Update(padsConnected: 1);
        Assert.False(none.Available);
    }
}
