/*
 * Checks IsConformal on single matrices, and the Conformal flag that an InstanceBatch keeps for
 * the matrices added since its last Clear. One matrix that fails turns the flag off for the whole
 * batch, and a good one added later does not turn it on again.
 */
using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Tests.Rendering;

/// <summary>A batch may use the cheaper normals only while none of its matrices stretches one axis more than another.</summary>
public class InstanceBatchTests
{
    /// <summary>
    /// Turned about all three axes, so the scale cannot be read from the diagonal of the matrix
    /// alone.
    /// </summary>
    private static readonly Quaternion Turn = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f);

    /// <summary>
    /// The tolerance has to lie between the rounding error of a turned matrix, which must pass, and
    /// a stretch of 1 %, which must not. A scale of zero is equal on all axes but still counts as
    /// not conformal.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Matrices => new()
    {
        { "identity", Matrix4x4.Identity, true },
        { "turned, scaled alike and moved", Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateFromQuaternion(Turn) * Matrix4x4.CreateTranslation(3, -2, 9), true },
        { "mirrored for Raylib", AxisMirror.ModelColumnMajor(Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateFromQuaternion(Turn)), true },
        { "stretched along one axis", Matrix4x4.CreateScale(1f, 3f, 1f), false },
        { "stretched, then turned", Matrix4x4.CreateScale(1f, 1.01f, 1f) * Matrix4x4.CreateFromQuaternion(Turn), false },
        { "sheared", new Matrix4x4(1, 0, 0, 0, 0.2f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), false },
        { "flattened to nothing", Matrix4x4.CreateScale(0f), false },
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Conformal_matrices_are_rotations_and_mirrors_times_one_scale(string name, Matrix4x4 m, bool conformal) =>
        Assert.True(InstanceBatch.IsConformal(m) == conformal, name);

    [Fact]
    public void One_stretched_matrix_makes_the_frame_s_batch_use_full_normals_until_it_is_cleared()
    {
        var batch = new InstanceBatch(new BatchKey(PrimitiveMeshes.Get(PrimitiveKind.Cube), default, default, false));
        batch.Add(Matrix4x4.CreateScale(0.5f));
        Assert.True(batch.Conformal);
        batch.Add(Matrix4x4.CreateScale(1f, 2f, 1f));
        batch.Add(Matrix4x4.Identity);
        Assert.False(batch.Conformal);
        batch.Clear();
        batch.Add(Matrix4x4.Identity);
        Assert.True(batch.Conformal);
    }
}
