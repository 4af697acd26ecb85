using System.Numerics;
using Vorn.Platform.Animation;

namespace Vorn.Pelquin;

/// <summary>The rest placement of the animated parts of a model: the values clips fall back to.</summary>
public sealed class ArtPose
{
    private readonly List<(string Path, AnimatedProperty Property, Vector3 Value)> _channels = [];

    public IReadOnlyList<(string Path, AnimatedProperty Property, Vector3 Value)> Channels => _channels;

    /// <summary>Records position, rotation (Euler degrees) and scale of one part.</summary>
    public ArtPose Part(string path, Vector3 position, Vector3 euler, Vector3 scale)
    {
        _channels.Add((path, AnimatedProperty.LocalPosition, position));
        _channels.Add((path, AnimatedProperty.LocalRotation, euler));
        _channels.Add((path, AnimatedProperty.LocalScale, scale));
        return this;
    }

    /// <summary>The rest value of one channel.</summary>
    public Vector3 Of(string path, AnimatedProperty property)
    {
        foreach (var c in _channels)
        {
            if (c.Path == path && c.Property == property)
            {
                return c.Value;
            }
        }

        return property == AnimatedProperty.LocalScale ? Vector3.One : Vector3.Zero;
    }
}
