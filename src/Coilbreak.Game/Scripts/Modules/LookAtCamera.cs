using Coilbreak.Engine;

/// <summary>A billboard: copies the main camera's rotation every frame.</summary>
public class LookAtCamera : Behaviour
{
    protected override void OnUpdate()
    {
        var cam = Camera.Main;
        if (cam.Exists()) Transform.Rotation = cam.Transform.Rotation;
    }
}
