using System.Numerics;
using Tarnwick.Content.Templates.ShowRoom;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>
/// A convoy vehicle that looks like one of the garage's vehicles: its show-room model, whose many
/// parts are merged into one mesh per material, so a moving copy costs a handful of draws.
/// </summary>
public abstract class ShowRoomConvoyVehicle : ConvoyVehicleTemplate
{
    /// <summary>The show-room model to look like.</summary>
    protected abstract ShowRoomModel Model { get; }

    protected override Look MakeLook(Runtime runtime)
    {
        var model = Model.Build(runtime);
        try
        {
            var byMaterial = new Dictionary<Material, MapMesh>();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var renderer in model.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
            {
                var toModel = renderer.Transform.LocalToWorldMatrix;
                if (!byMaterial.TryGetValue(renderer.Material, out var merged))
                    byMaterial[renderer.Material] = merged = new MapMesh(Name + " " + renderer.Material.Name);
                merged.Add(renderer.Mesh, toModel);
                foreach (var p in renderer.Mesh.Positions)
                {
                    var at = Vector3.Transform(p, toModel);
                    min = Vector3.Min(min, at);
                    max = Vector3.Max(max, at);
                }
            }
            if (byMaterial.Count == 0) throw new InvalidOperationException($"The show-room model of \"{Name}\" has nothing to draw.");
            var parts = byMaterial.SelectMany(m => m.Value.Meshes().Select(mesh => (m.Key, mesh))).ToList();
            // Centred across and along, standing on the road.
            var centre = new Vector3((min.X + max.X) / 2, max.Y / 2, (min.Z + max.Z) / 2);
            return new Look(parts, centre, new Vector3(max.X - min.X, max.Y, max.Z - min.Z));
        }
        finally
        {
            runtime.DestroyNow(model);
        }
    }
}
