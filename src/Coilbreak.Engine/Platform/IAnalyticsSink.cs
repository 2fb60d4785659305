namespace Coilbreak.Engine;

/// <summary>Where mission events go.</summary>
public interface IAnalyticsSink
{
    void Record(AnalyticsRecord record);
}
