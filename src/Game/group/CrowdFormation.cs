using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

/// <summary>
/// Keeps the group's characters standing as a crowd: each holds a slot of a formation that grows with the group, a
/// rounded block round the lead, side by side while it is small and then, as wide as the track allows, deeper, in
/// columns far enough apart that a gun held forward passes between the bodies of the row ahead. A small group stands
/// looser, a big one packs to <see cref="Spacing"/>. Characters ease to their slots; a character that joins takes the
/// first free slot, and when one is lost only the character in the last slot moves up into the gap. Slots are in the group's collection frame (x across, z forward), the lead's slot
/// at its origin.
/// </summary>
public sealed class CrowdFormation : Behaviour
{
    /// <summary>Between the middles of two neighbouring columns, and two rows, of a packed crowd.</summary>
    public const float ColumnSpacing = 0.78f;
    public const float RowSpacing = 0.72f;

    /// <summary>How far each slot is nudged off the grid, across and forward, so the crowd is not a parade.</summary>
    public const float Jitter = 0.04f;

    /// <summary>The least distance between any two slots of any crowd.</summary>
    public const float Spacing = RowSpacing - 2f * Jitter;

    /// <summary>How much looser a group of one or two stands than a full crowd; it packs in by <see cref="PackedAt"/> characters.</summary>
    public const float LooseFactor = 1.2f;
    public const int PackedAt = 24;

    /// <summary>The outermost column's middle at most this far off the group's middle, so a crowd fits the track and still steers.</summary>
    public const float MaxHalfWidth = 1.7f;

    /// <summary>Columns across a full-width crowd.</summary>
    public const int Columns = 2 * (int)(MaxHalfWidth / ColumnSpacing) + 1;

    /// <summary>Rows of the grid: slots for a crowd of up to five times this.</summary>
    public const int Rows = 100;

    /// <summary>Share of the way to its slot a character covers in a second (as a rate of an exponential ease).</summary>
    public const float Ease = 7f;

    /// <summary>Slots in order of use; packed spacing, before the looseness.</summary>
    private static readonly Vector2[] _grid = MakeGrid();

    public RunnerController? m_Runners;

    private Runner?[] _slots = new Runner?[16];
    private int _known = -1;

    /// <summary>
    /// Slot <paramref name="index"/> of a crowd of <paramref name="count"/>, across (x) and forward (y) from the lead's
    /// place in the middle; past the grid's last slot every character stands in that slot.
    /// </summary>
    public static Vector2 Slot(int index, int count) => _grid[Math.Min(index, _grid.Length - 1)] * Looseness(count);

    /// <summary>From <see cref="LooseFactor"/> for a lone character down to 1 for a crowd of <see cref="PackedAt"/> and more.</summary>
    public static float Looseness(int count) =>
        LooseFactor + (1f - LooseFactor) * Math.Clamp((count - 1) / (float)(PackedAt - 1), 0f, 1f);

    protected override void OnUpdate()
    {
        var runners = this.Required(m_Runners, nameof(m_Runners));
        var list = runners.m_Runners;
        if (list.Count != _known)
        {
            Reassign(list);
            _known = list.Count;
        }
        var count = list.Count;
        var t = 1f - MathF.Exp(-Ease * Time.DeltaTime);
        var moved = false;
        for (var i = 0; i < count; i++)
        {
            var runner = _slots[i];
            // A gap (a character gone while another joined in the same frame) is filled next frame.
            if (!IsSet(runner))
            {
                _known = -1;
                continue;
            }
            var slot = Slot(i, count);
            var transform = runner.Transform;
            var position = transform.LocalPosition;
            var step = new Vector2(slot.X - position.X, slot.Y - position.Z) * t;
            if (step.LengthSquared() < 1e-10f)
                continue;
            transform.LocalPosition = new Vector3(position.X + step.X, position.Y, position.Z + step.Y);
            moved = true;
        }
        // The steering limits follow the outermost characters as they settle.
        if (moved)
            runners.SetMostLeftRight();
    }

    // Frees the slots of characters that left, moves the last slots' characters into the gaps, and seats newcomers in
    // the first free slots: the fewest characters move.
    private void Reassign(List<Runner> list)
    {
        if (_slots.Length < list.Count)
            Array.Resize(ref _slots, Math.Max(list.Count, _slots.Length * 2));
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is { } occupant && (!IsSet(occupant) || !list.Contains(occupant)))
                _slots[i] = null;
        }
        var last = _slots.Length - 1;
        for (var hole = 0; hole < list.Count; hole++)
        {
            if (_slots[hole] is not null)
                continue;
            while (last > hole && _slots[last] is null)
                last--;
            if (last <= hole)
                break;
            if (last >= list.Count)
            {
                _slots[hole] = _slots[last];
                _slots[last] = null;
            }
        }
        foreach (var runner in list)
        {
            if (Array.IndexOf(_slots, runner) >= 0)
                continue;
            var free = Array.IndexOf(_slots, null);
            _slots[free] = runner;
        }
    }

    // Columns across, rows ahead of and behind the lead's, every slot but the lead's nudged by a fixed pattern; taken
    // in order of a stretched distance from the lead, so the block rounds off.
    private static Vector2[] MakeGrid()
    {
        var columns = Columns / 2;
        var slots = new List<Vector2>();
        for (var row = -Rows / 2; row < Rows / 2; row++)
        {
            for (var column = -columns; column <= columns; column++)
            {
                // The lead keeps the group's middle.
                var nudge = row == 0 && column == 0 ? Vector2.Zero : new Vector2(Pattern(row * 31 + column), Pattern(row * 17 + column * 7 + 3)) * Jitter;
                slots.Add(new Vector2(column * ColumnSpacing, -row * RowSpacing) + nudge);
            }
        }
        slots.Sort((a, b) => Order(a).CompareTo(Order(b)));
        return [.. slots];
    }

    // From the lead's place, a step across counting a little less than one ahead or back, so a few stand side by side
    // (one behind another hides it from the camera); the width cap then makes a crowd grow deeper. Ties are broken
    // by side and then by depth, so the order is fixed.
    private static float Order(Vector2 d) => d.X * d.X * 0.8f + d.Y * d.Y + d.X * 1e-4f + d.Y * 1e-5f;

    // A fixed number in [-1, 1] for an integer: the same crowd always stands the same way.
    private static float Pattern(int n)
    {
        var x = unchecked((uint)n * 2654435761u);
        x ^= x >> 15;
        return (x & 0xffff) / 32767.5f - 1f;
    }
}
