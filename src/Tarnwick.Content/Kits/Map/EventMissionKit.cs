using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The closing scenes of the three event missions, added to a map mission's destinations: a fire
/// beside each of the fire truck's destinations and the cinematic camera that watches the truck
/// put it out; a suspect's car on each of the police car's; the passenger who gets out of the taxi.
/// </summary>
public static class EventMissionKit
{
    /// <summary>Each destination gets the fire-truck closing and a fire at the given offset from it.</summary>
    public static void FireCall(Runtime runtime, PointToPointMission mission, IReadOnlyList<Vector3> fireOffsets)
    {
        var cameraObject = runtime.FindWithTag("MainCamera") ?? throw new InvalidOperationException("The mission scene has no main camera.");
        var brain = cameraObject.AddBehaviour(new CameraBrain { Enabled = false, BlendSeconds = 1.2f });
        var follow = cameraObject.GetBehaviour<MainCamera5>();
        if (follow != null) brain.Overrides.Add(follow);
        var closing = new SceneObject("Closing Camera").AddBehaviour(new VirtualCamera { FieldOfView = 50f });
        var minimap = runtime.Find("MiniMapItems");
        for (int i = 0; i < mission.endLocations.Count; i++)
        {
            var end = mission.endLocations[i];
            end.AddBehaviour(new FireTruckMission { sirenSFX = SoundClips.Siren, radioSFX = SoundClips.Radio, camBrain = brain, cam = closing, minmap = minimap });
            BuildFire(end.Name + " Fire", end.Transform.Position + fireOffsets[i % fireOffsets.Count]);
        }
    }

    /// <summary>Each destination gets the police closing and a suspect's car creeping along the street beside it.</summary>
    public static void Police(Runtime runtime, PointToPointMission mission, IReadOnlyList<(Vector3 from, Vector3 to)> beats)
    {
        var template = runtime.Templates.Get("Traffic Sedan") ?? throw new InvalidOperationException("No template named \"Traffic Sedan\".");
        for (int i = 0; i < mission.endLocations.Count; i++)
        {
            var end = mission.endLocations[i];
            end.AddBehaviour(new PoliceMission());
            var (from, to) = beats[i % beats.Count];
            var car = end.Runtime.Instantiate(template, from, MathEx.LookRotation(to - from), null);
            car.Name = end.Name + " Suspect";
            // A suspect is no traffic: nothing here drives it along a route or knocks it out.
            foreach (var b in car.GetBehavioursInChildren<Behaviour>(includeInactive: true))
                if (b is AICar or AICarTrigger or AICarCollision or DynamicRigidbody) b.SceneObject.DestroyBehaviour(b);
            // Its hazard lights blink once it is halted.
            var hazards = new SceneObject("Hazards", car);
            var lamps = new SceneObject("Hazard Lamps", hazards);
            foreach (float s in new[] { -1f, 1f })
            {
                Shapes.Box("Hazard Lamp", Amber, new Vector3(s * 0.8f, 0.95f, 2.25f), new Vector3(0.25f, 0.14f, 0.06f), lamps);
                Shapes.Box("Hazard Lamp", Amber, new Vector3(s * 0.8f, 0.95f, -2.25f), new Vector3(0.25f, 0.14f, 0.06f), lamps);
            }
            hazards.AddBehaviour(new HazardLights5 { IndicatorsObject = lamps, TimeInterval = 0.4f });
            car.AddBehaviour(new SuspectCar { from = from, to = to, hazardLights = hazards });
        }
    }

    /// <summary>One passenger shared by the destinations; each destination says how far along z the passenger walks to its kerb.</summary>
    public static void Taxi(Runtime runtime, PointToPointMission mission, IReadOnlyList<float> walkToZ)
    {
        var (person, walk) = BuildPassenger();
        for (int i = 0; i < mission.endLocations.Count; i++)
            mission.endLocations[i].AddBehaviour(new TaxiMission { walkingAnimation = walk, personTransform = person.Transform, walkToZ = walkToZ[i % walkToZ.Count] });
    }

    static readonly Material Amber = new("Hazard Amber", new Color(1f, 0.62f, 0.1f)) { Unlit = true, Emission = new Color(1f, 0.55f, 0.05f) };
    static readonly Material Charred = new("Charred", new Color(0.12f, 0.1f, 0.09f));
    static readonly Material Shirt = new("Passenger Shirt", new Color(0.2f, 0.45f, 0.7f));
    static readonly Material Trousers = new("Passenger Trousers", new Color(0.16f, 0.16f, 0.2f));
    static readonly Material Skin = new("Passenger Skin", new Color(0.85f, 0.66f, 0.52f));

    /// <summary>A burnt-out car on the kerb, flames and smoke rising from it.</summary>
    public static FireSite BuildFire(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        Shapes.Box("Wreck", Charred, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.8f, 4.2f), root);
        Shapes.Box("Wreck Cabin", Charred, new Vector3(0, 1.2f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), root);
        var flamesObj = new SceneObject("Flames", root);
        flamesObj.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        flamesObj.Transform.LocalRotation = MathEx.Euler(-90, 0, 0);
        var flames = flamesObj.AddBehaviour(new ParticleEffect
        {
            EmissionRate = 90f, Lifetime = 0.9f, LifetimeSpread = 0.3f, Speed = 2.6f, SpeedSpread = 0.4f, ConeAngle = 28f,
            StartSize = 1.3f, EndSize = 0.3f, StartColor = new Color(1f, 0.75f, 0.2f, 0.95f), EndColor = new Color(0.85f, 0.18f, 0.04f, 0f),
            Gravity = new Vector3(0, 1.5f, 0), MaxParticles = 200, Seed = 3,
        });
        var smokeObj = new SceneObject("Smoke", root);
        smokeObj.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        smokeObj.Transform.LocalRotation = MathEx.Euler(-90, 0, 0);
        var smoke = smokeObj.AddBehaviour(new ParticleEffect
        {
            EmissionRate = 18f, Lifetime = 3.5f, LifetimeSpread = 0.3f, Speed = 2.2f, SpeedSpread = 0.3f, ConeAngle = 14f,
            StartSize = 1.2f, EndSize = 4.5f, StartColor = new Color(0.25f, 0.24f, 0.24f, 0.75f), EndColor = new Color(0.5f, 0.5f, 0.52f, 0f),
            Gravity = new Vector3(0.4f, 0.6f, 0), Damping = 0.3f, MaxParticles = 120, Seed = 4,
        });
        return root.AddBehaviour(new FireSite { flames = flames, smoke = smoke });
    }

    /// <summary>The taxi's passenger, hidden until the closing scene, with a walk that swings the legs and arms.</summary>
    static (SceneObject person, Animation walk) BuildPassenger()
    {
        var person = new SceneObject("Taxi Passenger");
        Shapes.Primitive("Torso", Mesh.Capsule, Shirt, new Vector3(0, 1.25f, 0), new Vector3(0.45f, 0.34f, 0.28f), person);
        Shapes.Primitive("Head", Mesh.Sphere, Skin, new Vector3(0, 1.72f, 0), new Vector3(0.24f, 0.26f, 0.24f), person);
        foreach (var (limb, x, y, len, mat, width) in new[] { ("Leg L", -0.11f, 0.85f, 0.85f, Trousers, 0.16f), ("Leg R", 0.11f, 0.85f, 0.85f, Trousers, 0.16f), ("Arm L", -0.3f, 1.5f, 0.65f, Shirt, 0.11f), ("Arm R", 0.3f, 1.5f, 0.65f, Shirt, 0.11f) })
        {
            var pivot = new SceneObject(limb, person);
            pivot.Transform.LocalPosition = new Vector3(x, y, 0);
            Shapes.Primitive(limb + " Mesh", Mesh.Capsule, mat, new Vector3(0, -len / 2, 0), new Vector3(width, len / 2, width), pivot);
        }
        var clip = new AnimationClip("Walk") { Wrap = ClipWrap.Loop };
        const float step = 0.5f;
        clip.AddRotationKeys("Leg L", (0, new Vector3(25, 0, 0)), (step, new Vector3(-25, 0, 0)), (2 * step, new Vector3(25, 0, 0)));
        clip.AddRotationKeys("Leg R", (0, new Vector3(-25, 0, 0)), (step, new Vector3(25, 0, 0)), (2 * step, new Vector3(-25, 0, 0)));
        clip.AddRotationKeys("Arm L", (0, new Vector3(-20, 0, 0)), (step, new Vector3(20, 0, 0)), (2 * step, new Vector3(-20, 0, 0)));
        clip.AddRotationKeys("Arm R", (0, new Vector3(20, 0, 0)), (step, new Vector3(-20, 0, 0)), (2 * step, new Vector3(20, 0, 0)));
        var walk = person.AddBehaviour(new Animation { Clip = clip, PlayAutomatically = false, Enabled = false });
        walk.AddClip(clip);
        person.SetActive(false);
        return (person, walk);
    }
}
