using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;

namespace Quorvane.LevelTool;

/// <summary>
/// What a player is expected to bring to a level: the gun the upgrades bought before it give, and the income
/// multiplier; with the level's place in the relief–rise–peak cycle and the size of its endgame ramp, and the plan's
/// own factors on the level's pressure and on its ramp's numbers, and its own crowd (0: the pacing's).
/// </summary>
public sealed record LevelExpectation(int Level, string Role, int Cycle, float Damage, float Interval, float Income, int RampRows, float PressureFactor = 1f, float EndgameFactor = 1f, int Crowd = 0)
{
    /// <summary>The first level with nothing bought and no plan around it.</summary>
    public static LevelExpectation First(string role = "rise") => new(1, role, 0, 1f, 0.5f, 1f, 0);
}

/// <summary>
/// Sizes a generated level to the player expected to play it. The templates give an obstacle's health (and the
/// endgame's last row's) in percent of the fire expected to reach it; walking the level in order, the expected group
/// grows at the hands and takes the gates (the better gate of a plain choice, an even mix of a trade-off), and each
/// obstacle gets that share of the fire its line of guns puts out over the time the group runs in range, times the
/// role's pressure. Money, rewards and the endgame's coins grow with the level and are larger on peaks.
/// </summary>
public sealed class LevelTuning(Pacing pacing, LevelExpectation expected)
{
    private float _group = 1f;
    private float _damage = expected.Damage;
    private float _interval = expected.Interval;
    private float _bullets = 1f;

    private static readonly LevelExpectation _nothing = LevelExpectation.First();

    public float SafeOpeningSeconds => pacing.safeOpeningSeconds;

    /// <summary>The longest a lane may go without a threat at this level (0: no limit), and the template that closes a gap.</summary>
    public float LaneSeconds => expected.Level >= pacing.lanesFrom ? pacing.laneSeconds : 0f;

    public string LaneFiller => pacing.laneFiller;

    /// <summary>The group the level's hands should promise, and the templates that make up a shortfall.</summary>
    public int Crowd => expected.Crowd > 0 ? expected.Crowd : pacing.CrowdAt(expected.Level);

    public IReadOnlyList<string> HandLines => pacing.handLines;

    /// <summary>The group expected at the finish of <paramref name="file"/> if nothing were lost: the lead and the expected share of every hand.</summary>
    public float ExpectedGroup(LevelFile file) =>
        1f + file.objects.Where(o => o.kind == "Hand").Sum(o => Int(Values(o), "characters", 1) * pacing.handShare);

    /// <summary>The straight run the expected ramp needs, at the endgame's default spacing: its first row, its rows and the wall after them.</summary>
    public float RampLength => expected.RampRows <= 0 ? 0f : 8f + 5f * (expected.RampRows + 1) + 5f;

    /// <summary>The coins the level is expected to pay a good player, once tuned.</summary>
    public long ExpectedCoins { get; private set; }

    public float Pressure
    {
        get
        {
            var role = pacing.RoleNamed(expected.Role);
            return (role.pressure + (expected.Role == "peak" ? expected.Cycle * pacing.peakRise : 0f)) * expected.PressureFactor;
        }
    }

    public float Pay => MathF.Pow(pacing.payGrowth, expected.Level - 1) * pacing.RoleNamed(expected.Role).pay;

    public void Apply(LevelFile file)
    {
        var range = GunLadderTemplate.BulletSpeed * GunLadderTemplate.BulletLifetime;
        var inRange = MathF.Max(0.5f, range - 1f) / MathF.Max(0.1f, file.runner.speed);
        var byId = file.objects.Where(o => o.id.Length > 0).ToDictionary(o => o.id, StringComparer.Ordinal);
        var chosen = new HashSet<string>(StringComparer.Ordinal);
        double coins = 0;
        foreach (var record in file.objects)
        {
            var values = Values(record);
            switch (record.kind)
            {
                case "Hand":
                    _group += Int(values, "characters", 1) * pacing.handShare;
                    break;
                case "EvolveGate" or "FireRateGate" or "TripleShotGate":
                    if (record.id.Length > 0 && !chosen.Add(record.id))
                        break;
                    var options = new List<LevelObjectRecord> { record };
                    foreach (var other in record.related)
                    {
                        if (byId.TryGetValue(other, out var gate) && chosen.Add(other))
                            options.Add(gate);
                    }
                    Choose(options);
                    break;
                case "Obstacle" or "ExplosiveObstacle":
                    // A block that guards a gate is sized to a player who bought nothing and has only the front row's
                    // guns on it, so the choice is open to all, however few are left.
                    var fire = Guards(record, file) ? LineFire(_damage - expected.Damage + _nothing.Damage, _interval - expected.Interval + _nothing.Interval, front: true) : Pressure * LineFire(_damage, _interval);
                    if (!Bool(values, "dynamic"))
                        values["health"] = Math.Max(1, (int)MathF.Round(Int(values, "health", 10) / 100f * fire * inRange));
                    if (values["reward"] is not null)
                    {
                        values["reward"] = Math.Max(1, (int)MathF.Round(Int(values, "reward", 0) * Pay));
                        coins += Int(values, "reward", 0);
                    }
                    break;
                case "Money":
                    values["amount"] = Math.Max(1, (int)MathF.Round(Int(values, "amount", IncomeLabelTemplate.LabelIncome) * Pay));
                    coins += Int(values, "amount", 0);
                    break;
                case "Endgame":
                    coins += TuneEndgame(values, inRange);
                    break;
            }
            if (record.kind is "Obstacle" or "ExplosiveObstacle" or "Money" or "Endgame")
                record.values = JsonDocument.Parse(values.ToJsonString()).RootElement.Clone();
        }
        ExpectedCoins = (long)Math.Round(coins * expected.Income * pacing.earnedShare * pacing.claimedMultiple);
    }

    // The last row holds the share of the whole group's fire over its time in range; the ramp's coins grow with the pay.
    private double TuneEndgame(JsonObject values, float inRange)
    {
        if (expected.RampRows > 0)
            values["rows"] = expected.RampRows;
        var fire = _group * _bullets * _damage / _interval;
        values["finalHealth"] = Math.Max(1, (int)MathF.Round(Int(values, "finalHealth", 100) / 100f * pacing.endgameFire * expected.EndgameFactor * fire * inRange));
        var money = values["money"] is JsonArray pair && pair.Count == 2 ? [pair[0]!.GetValue<int>(), pair[1]!.GetValue<int>()] : new[] { 1, 4 };
        money = [.. money.Select(m => Math.Max(1, (int)MathF.Round(m * Pay)))];
        values["money"] = new JsonArray(money[0], money[1]);
        // A group gets about half way up and shoots about two blocks a row: ten coins of the row's money count each.
        var rows = Int(values, "rows", 12);
        return rows * 0.5 * 2 * 10 * (money[0] + money[1]) * 0.5;
    }

    // The guns in line with one block: a few columns of the crowd, each as deep as the crowd is (the rows behind
    // fire through the gaps of the row ahead), so a big group brings far more down than a lone runner.
    private float LineFire(float damage, float interval, bool front = false) =>
        GunsInLine(_group, front) * _bullets * MathF.Max(1f, damage) / MathF.Max(GunLadderTemplate.MinFireRate, interval);

    private float GunsInLine(float group, bool front) => MathF.Min(group, pacing.gunsInLine * (front ? 1f : MathF.Ceiling(group / CrowdFormation.Columns)));

    private static bool Guards(LevelObjectRecord block, LevelFile file) => file.objects.Any(g =>
        g.kind.EndsWith("Gate", StringComparison.Ordinal) && g.at > block.at && g.at - block.at <= GuardSeconds * file.runner.speed && MathF.Abs(g.x - block.x) < 1f);

    /// <summary>A block this many seconds of running before a gate, in its lane, guards it.</summary>
    public const float GuardSeconds = 1.5f;

    // A plain choice (a better gate against a worse) is taken the better way; a trade-off of two good gates is
    // expected half one way and half the other, so both must be able to win.
    private void Choose(List<LevelObjectRecord> gates)
    {
        var outcomes = gates.Select(g => (negative: Bool(Values(g), "negative"), state: After(g))).ToList();
        var good = outcomes.Where(o => !o.negative).Select(o => o.state).ToList();
        if (good.Count == 0)
            good = [outcomes.MaxBy(o => Fire(o.state)).state];
        else if (good.Count < outcomes.Count)
            good = [good.MaxBy(Fire)];
        _damage = good.Average(s => s.Damage);
        _interval = good.Average(s => s.Interval);
        _bullets = good.Average(s => s.Bullets);
    }

    private static float Fire((float Damage, float Interval, float Bullets) s) => s.Damage * s.Bullets / s.Interval;

    private (float Damage, float Interval, float Bullets) After(LevelObjectRecord gate)
    {
        var values = Values(gate);
        var negative = Bool(values, "negative");
        return gate.kind switch
        {
            "EvolveGate" => (negative ? MathF.Max(1f, _damage - Int(values, "amount", 5)) : _damage + Int(values, "amount", 5), _interval, _bullets),
            "FireRateGate" => (_damage, Math.Clamp(_interval + (negative ? 1 : -1) * Float(values, "seconds", 0.05f), GunLadderTemplate.MinFireRate, 2f), _bullets),
            _ => (_damage, _interval, negative ? 1f : pacing.tripleBullets),
        };
    }

    private static JsonObject Values(LevelObjectRecord record) =>
        record.values.ValueKind == JsonValueKind.Object ? JsonNode.Parse(record.values.GetRawText())!.AsObject() : [];

    private static int Int(JsonObject values, string key, int fallback) => values[key] is JsonValue v && v.TryGetValue<double>(out var d) ? (int)Math.Round(d) : fallback;

    private static float Float(JsonObject values, string key, float fallback) => values[key] is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : fallback;

    private static bool Bool(JsonObject values, string key) => values[key] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
}
