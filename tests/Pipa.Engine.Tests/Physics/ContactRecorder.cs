/*
 * Records the trigger and collision reports that reach its object, for tests to compare with an
 * expected sequence. Every handler appends one line to the log in the order of the calls, so the
 * log shows order as well as number. A test adds it to a GameObject before stepping, then reads
 * the log raw or folded.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Physics;

namespace Pipa.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact report it hears as "Kind:other".</summary>
internal sealed class ContactRecorder : Behaviour,
    ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler,
    ICollisionEnter2DHandler, ICollisionStay2DHandler, ICollisionExit2DHandler
{
    public List<string> Log { get; } = [];

    /// <summary>
    /// Filled by the enter handler alone, so entry i belongs to the i-th "CollisionEnter" line of
    /// the log.
    /// </summary>
    public List<Collision2D> Collisions { get; } = [];

    /// <summary>
    /// Stays can come on every step of a contact. With this false the log holds only enters and
    /// exits, whatever the length of the contact.
    /// </summary>
    public bool RecordStays { get; set; } = true;

    public void OnTriggerEnter2D(Collider2D other) => Log.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay2D(Collider2D other)
    {
        if (RecordStays)
        {
            Log.Add("TriggerStay:" + other.Name);
        }
    }

    public void OnTriggerExit2D(Collider2D other) => Log.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add("CollisionEnter:" + collision.Collider.Name);
        Collisions.Add(collision);
    }

    public void OnCollisionStay2D(Collision2D collision)
    {
        if (RecordStays)
        {
            Log.Add("CollisionStay:" + collision.Collider.Name);
        }
    }

    public void OnCollisionExit2D(Collision2D collision) => Log.Add("CollisionExit:" + collision.Collider.Name);

    /// <summary>The log with runs of the same entry folded into one ("TriggerStay:x ×5").</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        var run = 0;
        for (var i = 0; i < Log.Count; i++)
        {
            run++;
            // A run ends at the last entry or where the next one differs. The end is tested first,
            // which keeps the index i + 1 inside the list.
            if (i + 1 == Log.Count || Log[i + 1] != Log[i])
            {
                // Four equal stays become one entry ending in " x4", while a single entry stays as
                // it was.
                folded.Add(run == 1 ? Log[i] : $"{Log[i]} x{run}");
                run = 0;
            }
        }

        return folded;
    }
}
