using Coilbreak.Engine;

/// <summary>
/// The wave markers of the current area: a layout for two waves and one for three, each with one
/// marker per wave after its first child; the marker of the current wave is the one shown.
/// </summary>
public class UIWaves : Behaviour
{
    public GameObject? twoCavesParent;
    public GameObject? threeCavesParent;
    public int _totalWaves;
    public int _currentWaves;

    public int TotalWaves
    {
        get => _totalWaves;
        set
        {
            _totalWaves = value;
            // the lines are made only when a sink writes them
            if (Log.Writes(LogLevel.Info)) Log.Info(string.Format("Total waves: {0}", value));
            twoCavesParent?.SetActive(value == 2);
            threeCavesParent?.SetActive(value == 3);
        }
    }

    public int CurrentWave
    {
        get => _currentWaves;
        set
        {
            var layout = _totalWaves == 2 ? twoCavesParent : threeCavesParent;
            if (layout != null)
            {
                if (Log.Writes(LogLevel.Info)) Log.Info("parent: " + layout.Name);
                var t = layout.Transform;
                for (int i = 1; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(i == value);
            }
            _currentWaves = value;
            if (Log.Writes(LogLevel.Info)) Log.Info(string.Format("Current wave: {0}", value));
        }
    }
}
