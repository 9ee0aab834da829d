/*
 * Records physics callbacks as text lines in arrival order, triggers and contacts in separate
 * lists, so a test can compare whole sequences. The lists are never cleared here, and Squash
 * returns a shortened copy without changing its input.
 */
namespace Ashfront.Engine.Tests.Physics;

/// <summary>Journals every trigger and contact callback its object receives as "Enter:Other".</summary>
public sealed class PhysicsProbe : Behaviour
{
    public List<string> triggers = new();
    public List<string> contacts = new();
    public Collision? lastCollision;
    public ContactSeen lastContact;

    protected override void OnTriggerEnter(Collider other) => triggers.Add("Enter:" + other.Name);
    protected override void OnTriggerStay(Collider other) => triggers.Add("Stay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => triggers.Add("Exit:" + other.Name);
    /// <summary>
    /// Point and normal are copied into a value at Enter, so later Stay and Exit callbacks leave
    /// them as they were at first touch.
    /// </summary>
    protected override void OnCollisionEnter(Collision c) { contacts.Add("Enter:" + c.Collider.Name); lastContact = new(c.Point, c.Normal); }
    protected override void OnCollisionStay(Collision c) => contacts.Add("Stay:" + c.Collider.Name);
    protected override void OnCollisionExit(Collision c) => contacts.Add("Exit:" + c.Collider.Name);

    /// <summary>The journal without repeated Stay lines, which depend on how many steps ran.</summary>
    public static List<string> Squash(List<string> journal)
    {
        var result = new List<string>();
        // Drops a Stay line only when it equals the last line kept: Enter:A, Stay:A, Stay:A,
        // Exit:A becomes Enter:A, Stay:A, Exit:A. Stay lines that alternate between two partners
        // are kept.
        foreach (var line in journal)
            if (!(line.StartsWith("Stay:") && result.Count > 0 && result[^1] == line)) result.Add(line);
        return result;
    }

    public readonly record struct ContactSeen(System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal);
}
