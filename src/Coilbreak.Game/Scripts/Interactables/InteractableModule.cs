using Coilbreak.Engine;

/// <summary>Something an interactable point does when its hold completes; it sits on the point's object.</summary>
public abstract class InteractableModule : Behaviour
{
    public InteractableObject? interactableObject;

    public InteractableObject? InteractableObject => interactableObject.Exists() ? interactableObject : interactableObject = GetComponent<InteractableObject>();

    protected override void OnCreate()
    {
        var point = InteractableObject;
        if (point == null)
        {
            Log.Warning($"{GetType().Name} on '{GameObject.Name}' has no InteractableObject on its object; it never runs.");
            return;
        }
        point.Register(this);
        point.onInteractDone.AddListener(OnInteract);
    }

    public virtual void OnInteract()
    {
    }
}
