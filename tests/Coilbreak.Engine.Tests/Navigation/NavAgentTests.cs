/*
 * Checks how a NavAgent walks in a straight line over the ground plane: how far it goes, which way
 * it faces, and what holds it or ends its walk. The tests build one agent in the load callback of
 * a HeadlessHost, give it a destination, and pass time with StepSeconds before they read its
 * transform. Positions are therefore checked after a step, while HasArrived is also read with no
 * step since the destination was set.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private static NavAgent Agent(Vector3 at, float speed = 5f, float stopping = 0f)
    {
        var go = new GameObject("Spider");
        go.Transform.Position = at;
        return go.AddComponent(new NavAgent { Speed = speed, StoppingDistance = stopping });
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]     // reaches the point itself
    [InlineData(2f, 8f, 2f)]      // halts at the stopping distance
    [InlineData(15f, 0f, 10f)]    // already close enough: does not move
    public void An_agent_walks_straight_and_stops_within_its_stopping_distance(float stopping, float expectedX, float remaining)
    {
        using var host = new HeadlessHost();
        NavAgent agent = null!;
        host.Load(_ => agent = Agent(new Vector3(0, 0.5f, 0), speed: 5f, stopping: stopping));
        // The target is 10 away along X and 2.5 higher. The row that never moves expects 10
        // remaining, not 10.31, so height does not count in the distance.
        agent.Destination = new Vector3(10, 3, 0);
        // HasArrived must differ from "stopping < 10": false for the rows of 0 and 2, but true for
        // 15 before a single step.
        Assert.False(agent.HasArrived == (stopping < 10f));
        host.StepSeconds(1f);
        if (expectedX > 5f) Assert.Equal(5f, agent.Transform.Position.X, 3);   // halfway after a second at 5 units/s
        // Three seconds at 5 units/s would cover 15, so the agent has to end the walk itself at 10
        // or 8.
        host.StepSeconds(2f);
        var p = agent.Transform.Position;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(0.5f, p.Y);                        // the ground plane only: height kept
        Assert.Equal(remaining, agent.RemainingDistance, 3);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_walking_agent_faces_its_motion_at_its_turning_speed()
    {
        using var host = new HeadlessHost();
        NavAgent agent = null!;
        host.Load(_ => agent = Agent(Vector3.Zero, speed: 1f));
        agent.AngularSpeed = 45f;
        agent.Destination = new Vector3(100, 0, 0);   // +90 degrees of yaw from the start
        host.StepSeconds(1f);
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 0);
        // Half turned, the agent already moves at full speed along X: turning does not hold back
        // the walk.
        Assert.Equal(new Vector3(1, 0, 0), agent.Velocity);
        // Three seconds at 45 degrees would make 135, so the turn has to end at the heading's 90.
        host.StepSeconds(2f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_disabled_stopped_or_paused_agent_stands_still_and_resumes_after()
    {
        using var host = new HeadlessHost();
        NavAgent agent = null!;
        host.Load(_ => agent = Agent(Vector3.Zero, speed: 2f));
        agent.Destination = new Vector3(0, 0, 10);
        agent.Enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Enabled = true;
        agent.IsStopped = true;
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.IsStopped = false;
        host.Runtime.Clock.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(1f);
        // One second at speed 2: the three held seconds were not saved up.
        Assert.Equal(2f, agent.Transform.Position.Z, 3);
        agent.GameObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.Equal(2f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_new_destination_turns_the_walk_and_a_reset_path_stops_it()
    {
        using var host = new HeadlessHost();
        NavAgent agent = null!;
        host.Load(_ => agent = Agent(Vector3.Zero, speed: 1f));
        Assert.True(agent.HasArrived);   // no path: nothing to do
        agent.Destination = new Vector3(0, 0, 10);
        host.StepSeconds(1f);
        // The agent stands at (0, 0, 1) by now, so this target lies purely along X.
        agent.Destination = new Vector3(5, 0, 1);
        host.StepSeconds(2f);
        Assert.Equal(2f, agent.Transform.Position.X, 3);
        agent.ResetPath();
        host.StepSeconds(1f);
        Assert.Equal(2f, agent.Transform.Position.X, 3);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }
}
