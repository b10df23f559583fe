using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>A machine standing in a task scene, wired to the scene's controls and waiting for its step.</summary>
public sealed record TaskVehicle(SceneObject Root, PlayerCar5 Car, Rigidbody? Body, float CameraDistance);
