/*
 * Lists agents as they are enabled and advances them in that order, blanking entries on removal
 * and closing the gaps only after the loop, so indexes hold while agents come and go.
 */
namespace Coilbreak.Engine;

/// <summary>Steps every enabled nav agent once a frame, after the per-frame steps, in scaled time.</summary>
public sealed class NavSystem : RuntimeSystem
{
    private readonly List<NavAgent?> agents = new();
    private int holes;

    public int AgentCount => agents.Count - holes;

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        int i = agents.IndexOf(agent);
        if (i < 0) return;
        agents[i] = null;
        holes++;
    }

    public override void AfterUpdate()
    {
        float dt = Runtime.Clock.DeltaTime;
        // Fixed before the loop, so an agent added during a step first moves next frame.
        int count = agents.Count;
        for (int i = 0; i < count; i++)
        {
            var a = agents[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                // One agent's exception is reported here and the rest still step.
                GameCode.Failed(e, $"NavAgent on '{a.Name}' failed in step");
            }
        }
        if (holes > 0)
        {
            agents.RemoveAll(static a => a == null);
            holes = 0;
        }
    }
}
