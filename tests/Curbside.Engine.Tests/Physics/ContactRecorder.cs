/*
 * Keeps an ordered list of contact events so that tests can check what an object heard and how
 * often. Each hook appends a prefix and the other object's name to Log, and Count tallies exact
 * matches. Nothing here clears Log, so counts cover the whole run.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Writes every contact hook it receives as "Kind:other" lines.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Log = new();

    public int Count(string line)
    {
        int n = 0;
        foreach (var l in Log)
        {
            if (l == line)
            {
                n++;
            }
        }
        return n;
    }

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Log.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("Exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Log.Add("Hit:" + collision.Collider.Name);
}
