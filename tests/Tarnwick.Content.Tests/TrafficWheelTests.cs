using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Tests;

/// <summary>The traffic's wheels are round: turned through any angle they stand as tall as they are wide.</summary>
public sealed class TrafficWheelTests
{
    [Fact]
    public void A_wheel_keeps_its_height_through_a_whole_turn_and_shows_its_faces_outwards()
    {
        const float radius = 0.36f, width = 0.26f;
        var centre = new Vector3(0.9f, radius, 1.6f);
        var built = new MapMesh("wheel");
        built.Wheel(centre, radius, width);
        var mesh = built.Meshes()[0];

        for (int step = 0; step < 36; step++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, step * MathF.PI / 18f);
            float top = float.MinValue, bottom = float.MaxValue;
            foreach (var p in mesh.Positions)
            {
                float y = Vector3.Transform(p - centre, turn).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
            // A block's height grows by two fifths at 45 degrees; a round wheel's stays put.
            Assert.InRange(top - bottom, 2f * radius * 0.97f, 2f * radius * 1.001f);
        }

        // Every face's winding turns its front away from the wheel's middle, so none is culled from outside.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f - centre) > 0f, $"triangle {t / 3} faces inwards");
        }
    }
}
