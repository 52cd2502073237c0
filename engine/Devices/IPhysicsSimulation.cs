namespace Vantaro.Engine;

/// <summary>
/// The physics simulation stepped inside each fixed step, after the physics-step callbacks: it
/// carries out the bodies' requested moves, then reports trigger enter, stay and exit. The built-in
/// <see cref="PhysicsWorld"/> is pure C# and runs on every backend.
/// </summary>
internal interface IPhysicsSimulation
{
    void Simulate(float deltaTime);
}
