namespace Coilbreak.Engine;

public abstract partial class Component
{
    /// <summary>A trigger pair involving one of this object's colliders started touching.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every later frame while the pair keeps touching.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped touching, or the other collider was switched off, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs one contact step; an exception is logged with the object and the step, and contacts go on.</summary>
    internal static void InvokeContact(Component c, ContactStep step, Collider other)
    {
        try
        {
            switch (step)
            {
                case ContactStep.Enter: c.OnTriggerEnter(other); break;
                case ContactStep.Stay: c.OnTriggerStay(other); break;
                default: c.OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"{c.GetType().Name} on '{c.Name}' failed in {ContactStepName(step)}");
        }
    }

    internal static string ContactStepName(ContactStep step) => step switch
    {
        ContactStep.Enter => "trigger enter",
        ContactStep.Stay => "trigger stay",
        _ => "trigger exit",
    };
}
