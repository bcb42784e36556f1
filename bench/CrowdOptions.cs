/*
 * Turns the benchmark's arguments into one immutable record. Parse starts from the defaults and
 * folds each argument into a fresh copy, so a later option is applied on top of the earlier ones.
 * Options with a limited range go through a helper that checks the text and throws an
 * ArgumentException naming the accepted form. Numbers are read and written in the invariant
 * culture, so a decimal point works on a machine of any locale.
 */
using System.Globalization;

namespace Quorvane.Bench;

/// <summary>The crowd benchmark's command line: window or headless, the anchor, the size, the render scale and the display's rate it keeps to, the level, the rounds.</summary>
public sealed record CrowdOptions(bool Window, bool Anchor, int Width, int Height, float Scale, bool AutoScale, string? Level, int Rounds, string? Screenshot = null, bool Breakdown = false, bool Parts = false, float? DisplayRate = null, bool BothOrders = false)
{
    /// <summary>
    /// AutoScale wins over whatever Scale holds; otherwise at most two decimals are kept, so 0.5
    /// gives "0.5" and 1 gives "1".
    /// </summary>
    public string ScaleText => AutoScale ? "auto" : Scale.ToString("0.##", CultureInfo.InvariantCulture);

    public static CrowdOptions Parse(string[] args)
    {
        var options = new CrowdOptions(false, false, 540, 960, 1f, false, null, 5);
        // Starts at 1, so args[0] is never examined as an option.
        for (var i = 1; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then lands on the next option. When
            // nothing follows, i stays put and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            // Anchor, screenshot, parts and both-orders also turn Window on, and no option turns
            // it off again.
            options = args[i] switch
            {
                "--window" => options with { Window = true },
                "--anchor" => options with { Anchor = true, Window = true },
                "--size" => WithSize(options, Value()),
                "--scale" => WithScale(options, Value()),
                "--display-rate" => WithDisplayRate(options, Value()),
                "--level" => options with { Level = Value() },
                "--screenshot" => options with { Screenshot = Value(), Window = true },
                "--breakdown" => options with { Breakdown = true },
                "--parts" => options with { Parts = true, Window = true },
                "--both-orders" => options with { BothOrders = true, Window = true },
                "--rounds" => options with { Rounds = int.Parse(Value(), CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"crowd-frames does not know {args[i]}: it takes --window, --anchor, --size WxH, --scale S|auto, --display-rate HZ, --level NAME, --rounds N, --screenshot PREFIX, --breakdown, --parts, --both-orders."),
            };
        }
        return options;
    }

    private static CrowdOptions WithSize(CrowdOptions options, string text)
    {
        var parts = text.Split('x');
        // The split is on a lowercase x, so "540X960" stays one part and is refused, as are zero
        // and negative sides.
        if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var height) || width <= 0 || height <= 0)
            throw new ArgumentException($"--size takes WIDTHxHEIGHT, as in 540x960, not '{text}'.");
        return options with { Width = width, Height = height };
    }

    /// <summary>The rate the automatic scale keeps frames to in place of the window's (xvfb's 60 Hz, which unthrottled frames never miss).</summary>
    private static CrowdOptions WithDisplayRate(CrowdOptions options, string text)
    {
        // The range is tested as a negated match because NaN parses but fails every comparison, so
        // it is refused too.
        if (!float.TryParse(text, CultureInfo.InvariantCulture, out var rate) || !(rate is >= 1f and <= 1000f))
            throw new ArgumentException($"--display-rate takes the display's frames a second, from 1 to 1000 (as in 240), not '{text}'.");
        return options with { DisplayRate = rate };
    }

    private static CrowdOptions WithScale(CrowdOptions options, string text)
    {
        // Tested before parsing, since "auto" is not a number; Scale keeps the value it had.
        if (text == "auto")
            return options with { AutoScale = true };
        if (!float.TryParse(text, CultureInfo.InvariantCulture, out var scale) || !(scale is > 0f and <= 1f))
            throw new ArgumentException($"--scale takes a share of the window from above 0 to 1, or auto, not '{text}'.");
        return options with { Scale = scale };
    }
}
