using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class ViewVolumeTests
{
    private static readonly Mesh Unit = Mesh.Box(Vector3.One);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(30f, 0f, 10f, false)]   // far to the right
    [InlineData(6.2f, 0f, 10f, true)]   // just past the edge, but its corner pokes in
    [InlineData(0f, 0f, 120f, false)]   // past the far plane
    public void AMeshIsKeptUnlessItIsWhollyOutside(float x, float y, float z, bool kept)
    {
        // 60° wide and high from the origin looking along +Z, out to 100.
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3f, 1f, 0.1f, 100f);
        var volume = new ViewVolume(Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * projection);
        Assert.Equal(kept, volume.MayContain(Unit, Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void ItsScaleCountsForASphereAroundTheMesh()
    {
        var volume = new ViewVolume(Matrix4x4.CreateOrthographicLeftHanded(10f, 10f, 0f, 50f));
        Assert.False(volume.MayContain(Unit, Matrix4x4.CreateTranslation(8f, 0f, 5f)));
        Assert.True(volume.MayContain(Unit, Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(8f, 0f, 5f)));
    }
}
