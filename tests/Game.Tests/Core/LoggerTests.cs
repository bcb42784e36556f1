/*
 * Checks the text Logger writes and the colour tags it builds, and that the first Logger stays the
 * registered one when a second appears.
 */
using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.Game.Tests.Core;

public sealed class LoggerTests : GameTest
{
    [Fact]
    public void A_line_is_the_tag_in_brackets_then_the_message_as_given()
    {
        // Switched on first so that a plain log line reaches LogText.
        Log.Verbose = true;
        Logger.Log("PlayerData", " Player Data Saved /tmp/data.json");
        Assert.Contains("[PlayerData]  Player Data Saved /tmp/data.json", LogText.ToString());
    }

    [Fact]
    public void Colour_tags_hold_the_colour_as_eight_upper_case_digits()
    {
        Assert.Equal("<color=#FF0000FF>x</color>", Logger.AddColorTags("x", Color.Red));
        // An alpha of 0.5 is 127.5 of 255, which rounds up to 128, or 80 in hexadecimal.
        Assert.Equal("<color=#00FF0080>y</color>", Logger.AddColorTags("y", new Color(0, 1, 0, 0.5f)));
    }

    [Fact]
    public void A_second_logger_warns_and_is_not_registered()
    {
        var first = new SceneObject("first").AddComponent<Logger>();
        new SceneObject("second").AddComponent<Logger>();
        Assert.Same(first, Logger.Instance);
        Assert.Contains("[Logger] There is more than one Logger in the scene.", LogText.ToString());
    }
}
