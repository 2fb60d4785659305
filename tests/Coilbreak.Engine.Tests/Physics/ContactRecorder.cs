/*
 * Turns trigger callbacks into text so that a test can check who was told what, and in which
 * order. Recorders given the same list interleave their lines in call order. The line is written
 * before OnContact runs, so a handler that destroys or deactivates the object does not lose it.
 */
namespace Coilbreak.Engine.Tests.PhysicsTests;

/// <summary>Writes "enter Other", "stay Other" and "exit Other" lines, with the frame, into a shared list.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Lines { get; set; } = new();

    public bool WithFrame { get; set; }

    public Action<ContactStep, Collider>? OnContact { get; set; }

    private void Write(string step, Collider other)
    {
        // With the frame on, a line reads like "12 Bullet enter Wall".
        string prefix = WithFrame ? $"{GameObject.Runtime.Clock.FrameCount} " : "";
        Lines.Add($"{prefix}{Name} {step} {other.Name}");
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Write("enter", other);
        OnContact?.Invoke(ContactStep.Enter, other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Write("stay", other);
        OnContact?.Invoke(ContactStep.Stay, other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Write("exit", other);
        OnContact?.Invoke(ContactStep.Exit, other);
    }
}
