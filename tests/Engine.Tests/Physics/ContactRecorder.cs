/*
 * Turns contact callbacks into a text log that tests can count and compare. The handlers append to
 * Events in the order they are called, and collision enters and exits also go through Record,
 * which stores the contact data in Collisions.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

/// <summary>Records every contact callback its object receives, as "Kind Other", in order.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Holds enters and exits only. Stays are logged as text alone, so an index here does not match
    /// the same index in Events.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// The added space makes the kind match as a whole word: "TriggerEnter" does not count
    /// "TriggerEnter2D Box".
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay {collision.Collider.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add($"TriggerEnter2D {other.Name}");

    /// <summary>
    /// Copies the contact field by field, so a test that needs another member of Collision must
    /// have it added here as well.
    /// </summary>
    private void Record(string kind, Collision collision)
    {
        Events.Add($"{kind} {collision.Collider.Name}");
        // The engine reuses the record; keep a copy of what the callback saw.
        Collisions.Add(new Collision(collision.Collider) { Normal = collision.Normal, Point = collision.Point, RelativeVelocity = collision.RelativeVelocity });
    }
}
