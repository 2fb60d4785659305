using Coilbreak.Engine;

/// <summary>
/// A short line on the screen while the progress cannot be saved ("Progress could not be saved:
/// disk full"). It follows the store's last write: it shows after a failed save and goes once a
/// save succeeds again. The notice is a child object, so this component keeps watching while it is hidden.
/// </summary>
public class SaveFailureNotice : Behaviour
{
    public const string Prefix = "Progress could not be saved: ";

    public GameObject? notice;
    public UiText? text;

    private string? shown;

    protected override void OnStart() => Show(PreferenceStore.SaveProblem);

    protected override void OnUpdate()
    {
        string? problem = PreferenceStore.SaveProblem;
        // the store keeps one text per kind of failure, so this is a reference check on most frames
        if (!ReferenceEquals(problem, shown)) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (text != null && problem != null) text.Text = Prefix + problem;
        if (notice.Exists()) notice.SetActive(problem != null);
    }
}
