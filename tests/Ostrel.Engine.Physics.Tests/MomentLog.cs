/*
 * Records physics moments on an object so tests can compare them as text. The handlers pass a kind
 * and the other collider to Write, which adds a line and then calls OnMoment; the contact handlers
 * first store the Contact as well. Folded reads the lines back without changing them.
 */
namespace Ostrel.Engine.PhysicsTests;

/// <summary>Writes every trigger and contact moment it receives as "step kind other".</summary>
internal sealed class MomentLog : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    IContactBeginHandler, IContactStayHandler, IContactEndHandler
{
    public readonly List<string> Lines = [];
    /// <summary>
    /// Trigger moments add nothing here, so indexes match Lines only in a log that hears contacts
    /// alone.
    /// </summary>
    public readonly List<Contact> Contacts = [];
    public Action<string, Collider>? OnMoment { get; set; }

    public void OnTriggerEnter(Collider other) => Write("enter", other);

    public void OnTriggerStay(Collider other) => Write("stay", other);

    public void OnTriggerExit(Collider other) => Write("exit", other);

    public void OnContactBegin(in Contact contact)
    {
        Contacts.Add(contact);
        Write("begin", contact.Other);
    }

    public void OnContactStay(in Contact contact)
    {
        Contacts.Add(contact);
        Write("touch", contact.Other);
    }

    public void OnContactEnd(in Contact contact)
    {
        Contacts.Add(contact);
        Write("end", contact.Other);
    }

    /// <summary>The moments without their steps, with runs of stays folded: "enter A", "stay A ×3", "exit A".</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        string? last = null;
        var count = 0;
        foreach (var line in Lines)
        {
            var moment = line[(line.IndexOf(' ') + 1)..];
            // Compares with the raw moment, not the folded text, so a third stay still matches.
            // "stay A", "stay A", "stay B" gives "stay A ×2", "stay B"; a single stay gets no ×,
            // and repeated begins or ends stay separate.
            if (moment == last && (moment.StartsWith("stay") || moment.StartsWith("touch")))
            {
                count++;
                result[^1] = $"{moment} ×{count}";
                continue;
            }
            last = moment;
            count = 1;
            result.Add(moment);
        }
        return result;
    }

    void Write(string kind, Collider other)
    {
        // Rounding absorbs float error in the division. A moment raised between steps carries the
        // number of the last step.
        Lines.Add($"{MathF.Round(Time.FixedTime / Time.FixedDeltaTime)} {kind} {other.Name}");
        OnMoment?.Invoke(kind, other);
    }
}
