using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>
/// A step writes each moved body's transform back once, after its pushes, by a path of its own:
/// whatever is asked of a part below the body first after a step, and however many steps ran since
/// it was last read, it must answer as if the placement were worked out from scratch.
/// </summary>
public sealed class StepWriteBackTests
{
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    // The placement worked out from scratch, with the same products in the same order.
    private static Matrix4x4 Expected(Transform t) => t.Parent == null ? Local(t) : Local(t) * Expected(t.Parent);

    private static Quaternion ExpectedRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(ExpectedRotation(t.Parent) * t.LocalRotation);

    public enum Ask
    {
        PiecePosition,
        PartMatrix,
        PartInverse,
        PieceStamp,
        PieceHasChanged,
        PieceReparented,
    }

    [Theory]
    [InlineData(Ask.PiecePosition, 1)]
    [InlineData(Ask.PartMatrix, 1)]
    [InlineData(Ask.PartInverse, 1)]
    [InlineData(Ask.PieceStamp, 1)]
    [InlineData(Ask.PieceHasChanged, 1)]
    [InlineData(Ask.PieceReparented, 1)]
    [InlineData(Ask.PiecePosition, 3)]
    [InlineData(Ask.PieceStamp, 3)]
    [InlineData(Ask.PieceHasChanged, 3)]
    public void PartsOfAMovedBodyAnswerAsIfToldAtOnce(Ask ask, int stepsBetweenReads)
    {
        var world = new World();
        var team = new SceneObject("team");
        team.Transform.LocalPosition = new Vector3(2, 0, -1);
        team.Transform.LocalRotation = Yaw(30);
        var soldier = Sphere(new Vector3(0, 0.5f, 0), 0.4f, parent: team.Transform);
        var body = soldier.Body();
        body.velocity = new Vector3(1.5f, 0, 0.5f);
        var part = new SceneObject("part", soldier.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0.8f, 0.1f);
        part.Transform.LocalRotation = Yaw(-12);
        var piece = new SceneObject("piece", part.Transform);
        piece.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0);
        var elsewhere = new SceneObject("elsewhere");
        elsewhere.Transform.LocalPosition = new Vector3(-4, 0, 7);

        for (var round = 0; round < 4; round++)
        {
            // A reader notes what it has just read, then steps go by.
            _ = piece.Transform.Position;
            var stamp = piece.Transform.ChangeStamp;
            piece.Transform.HasChanged = false;
            var before = soldier.Transform.Position;
            world.Steps(stepsBetweenReads);
            Assert.NotEqual(before, soldier.Transform.Position);
            var p = piece.Transform;
            switch (ask)
            {
                case Ask.PiecePosition:
                    Assert.Equal(Expected(p).Translation, p.Position);
                    break;
                case Ask.PartMatrix:
                    Assert.Equal(Expected(part.Transform), part.Transform.LocalToWorldMatrix);
                    Assert.Equal(ExpectedRotation(part.Transform), part.Transform.Rotation);
                    break;
                case Ask.PartInverse:
                    Matrix4x4.Invert(Expected(part.Transform), out var inverse);
                    Assert.Equal(inverse, part.Transform.WorldToLocalMatrix);
                    break;
                case Ask.PieceStamp:
                    Assert.NotEqual(stamp, p.ChangeStamp);
                    break;
                case Ask.PieceHasChanged:
                    Assert.True(p.HasChanged);
                    break;
                case Ask.PieceReparented:
                    // Taken out from under the body before anything read it: its new place starts
                    // from where the moved body had carried it.
                    var carried = Expected(p).Translation;
                    p.SetParent(elsewhere.Transform, worldPositionStays: true);
                    Assert.Equal(carried, p.Position, new Vector3Comparer(1e-5f));
                    p.SetParent(part.Transform, worldPositionStays: false);
                    p.LocalPosition = new Vector3(0.2f, 0.3f, 0);
                    break;
            }
            Assert.NotEqual(stamp, p.ChangeStamp);
            Assert.True(p.HasChanged);
            Assert.Equal(Expected(p), p.LocalToWorldMatrix);
            Assert.Equal(ExpectedRotation(p), p.Rotation);
        }
    }

    [Fact]
    public void AQueryBetweenStepsSeesAColliderBelowAMovedBodyWhereItNowIs()
    {
        var world = new World();
        var physics = PhysicsWorld.For(world);
        physics.AutoSyncTransforms = true;
        var soldier = Sphere(new Vector3(0, 0.5f, 0), 0.3f);
        var body = soldier.Body();
        body.velocity = new Vector3(50f, 0, 0);
        // A shield on its own kinematic body, carried by the soldier's transform and not by its step.
        var shield = Sphere(new Vector3(0, 0.5f, 0.6f), 0.2f, trigger: true, parent: soldier.Transform);
        shield.Body(kinematic: true);
        world.Steps(1);
        var moved = soldier.Transform.Position.X;
        Assert.True(moved > 0.5f);

        var near = physics.OverlapSphere(new Vector3(moved, 0.5f, 0.6f), 0.05f);
        Assert.Contains(shield, near);
        Assert.DoesNotContain(shield, physics.OverlapSphere(new Vector3(0, 0.5f, 0.6f), 0.05f));
        Near(new Vector3(moved, 0.5f, 0.6f), shield.bounds.center);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
