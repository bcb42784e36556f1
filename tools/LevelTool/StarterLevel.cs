/*
 * Holds a complete sample level as one constant, which the new command in ToolCommands writes to
 * disk unchanged. Nothing here parses the text, so a slip in it still compiles and shows only once
 * the written file is read. The comments and trailing commas are part of what gets written, so the
 * result needs a reader that accepts both; a strict JSON parser would reject it.
 */
namespace Quorvane.LevelTool;

/// <summary>
/// The level <c>new</c> writes: short, playable as it is, and commented so a player can change it by hand. Every kind
/// a beginner needs is in it once; docs/levels.md describes the rest.
/// </summary>
public static class StarterLevel
{
    /// <summary>
    /// The indentation of the closing quotes is cut from each line, and the blank line before them
    /// gives the file its final newline. The numbers depend on each other: a 30 degree bend of
    /// radius 60 is about 31.4 units long, so the path is 60 + 31.4 + 60 + 31.4 + 200, about 383
    /// units. The endgame at 260 thus has about 123 units after it, more than the 75 its note asks
    /// for; keep that when shortening the path. Renaming a gate's id means changing its partner's
    /// "related" too.
    /// </summary>
    public const string Text = """
        // A level of your own. Play it with:  QuorvaneRunner --level THIS-FILE
        // Check it after editing with:        LevelTool check THIS-FILE
        // Comments and trailing commas are allowed; every key may be left out (docs/levels.md lists the defaults).
        {
          // The track, piece by piece from the start: a straight run of "straight" units, or a bend of "turn"
          // degrees (positive turns right) on a circle of "radius" units; "rise" climbs over the piece.
          "track": {
            "path": [
              { "straight": 60 },
              { "turn": 30, "radius": 60 },
              { "straight": 60 },
              { "turn": -30, "radius": 60 },
              { "straight": 200 },
            ],
            "width": 6,
            "sideBars": true,
          },

          // Colours as "#RRGGBB". "music" picks one of the game's level tunes (0, 1, 2, ...).
          "theme": {
            "ground": "#6DB25E", "platform": "#7D86A3", "accent": "#FF8C42",
            "sky": "#86C5F0", "fog": "#A9D6F5", "fogStart": 70, "fogEnd": 200,
            "runner": "#3F7FE8", "lightIntensity": 1.1, "music": 0,
          },

          // The group: its speed, and how far it may go left and right of the middle ("limits").
          "runner": { "speed": 9, "limits": [-2.4, 2.4] },

          // What stands on the track: "at" is the distance from the start, "x" the place across (0 is the middle).
          // A pair of gates names each other in "related", so passing one takes the other away.
          "objects": [
            { "kind": "Money", "at": 30, "x": -1.5 },
            { "kind": "Money", "at": 32, "x": -1.5 },
            { "kind": "Money", "at": 34, "x": -1.5 },
            { "kind": "Hand", "at": 45, "x": 1.5, "values": { "characters": 2 } },
            { "kind": "EvolveGate", "at": 70, "x": -1.5, "id": "better", "related": ["worse"], "values": { "amount": 2 } },
            { "kind": "EvolveGate", "at": 70, "x": 1.5, "id": "worse", "related": ["better"], "values": { "amount": 1, "negative": true } },
            { "kind": "Obstacle", "at": 110, "x": 0, "values": { "health": 4, "reward": 5 } },
            { "kind": "ColorGate", "at": 150, "x": -1.5, "id": "red", "related": ["yellow"], "values": { "color": "#E53935", "label": "RED" } },
            { "kind": "ColorGate", "at": 150, "x": 1.5, "id": "yellow", "related": ["red"], "values": { "color": "#FDD835", "label": "YELLOW" } },
            { "kind": "Spinner", "at": 190, "x": 1.6, "values": { "speed": 0.45 } },
            // The endgame: a ramp of numbered obstacles at the end, where the group shoots its way up until the last
            // runner is gone. Keep it last, with about 75 units of track after it; "finalHealth" is the top row's number.
            { "kind": "Endgame", "at": 260, "x": 0, "values": { "finalHealth": 200, "money": [1, 1], "colors": ["#43A047", "#FDD835", "#E53935"] } },
          ],
        }

        """;
}
