/// <summary>One throw of a boomerang attack: how far it reaches and how far it bulges sideways.</summary>
[Serializable]
public class ProjectileConfig
{
    public float distance = 5f;
    public float curveMagnitude = 1f;
    public float delay;
}
