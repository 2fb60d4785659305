using Coilbreak.Engine;

/// <summary>Plays one of its particle effects by index, for scene wiring and animation events.</summary>
public class ParticleSystemPlayer : Behaviour
{
    public ParticleBurst?[] particleSystems = Array.Empty<ParticleBurst?>();

    /// <summary>An index outside the list, or an empty entry, plays nothing.</summary>
    public void PlayParticlesSingle(int index)
    {
        if (index < 0 || index >= particleSystems.Length) return;
        particleSystems[index]?.Play();
    }
}
