using Coilbreak.Engine;

/// <summary>
/// Lights the hero's body up for a moment at every loss of hit points, so a bite or a blast shows on
/// the hero itself and not only in the top bar. The hit points restored at the start are no hit:
/// it starts listening in its first frame step, as the hit numbers do.
/// </summary>
public class HurtFlash : Behaviour
{
    public HealthComponent? health;
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public Material? flashMaterial;
    public float flashSeconds = 0.2f;

    private Material[] normal = Array.Empty<Material>();
    private Action<float, float>? listener;
    private float left;

    /// <summary>True while the body shows the flash.</summary>
    public bool IsFlashing => left > 0f;

    // the body's own materials are kept aside in room made with the hero, not at its first hit
    protected override void OnStart() => normal = new Material[renderers.Length];

    protected override void OnUpdate()
    {
        if (listener == null && health != null)
        {
            listener = OnHealthUpdate;
            health.OnHealthUpdate.AddListener(listener);
        }
        if (left <= 0f) return;
        // also under a screen that stops time, so the flash of a fall does not stay on behind it
        left -= GameTime.UnscaledDeltaTime;
        if (left <= 0f) Show(false);
    }

    private void OnHealthUpdate(float oldValue, float newValue)
    {
        if (newValue >= oldValue || flashMaterial == null) return;
        if (left <= 0f) Show(true);
        left = flashSeconds;
    }

    private void Show(bool flash)
    {
        if (normal.Length != renderers.Length) normal = new Material[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            if (flash)
            {
                normal[i] = r.SharedMaterial;
                r.SharedMaterial = flashMaterial!;
            }
            else if (normal[i] != null)
            {
                r.SharedMaterial = normal[i];
            }
        }
        if (!flash) left = 0f;
    }

    protected override void OnDestroy()
    {
        if (health != null && listener != null) health.OnHealthUpdate.RemoveListener(listener);
    }
}
