using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>A one-shot sound the game asked for: the clip's name, where, how loud, and in which frame.</summary>
public readonly record struct SoundRequest(string Clip, Vector3 Position, float Volume, int Frame);
