
namespace Vorn.Platform.Particles;

/// <summary>Whether particles stay where they were born (world) or move with the system's transform (local).</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}
