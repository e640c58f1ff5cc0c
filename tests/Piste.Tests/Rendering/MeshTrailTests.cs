/*
 * A trail made of solid sections is drawn by moving its object and running frames, and the
 * sections left behind are read back. The constructor gives each test the same size, lifetime and
 * spacing, so the expected numbers follow from those four values. Sections are indexed from the
 * oldest to the newest.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class MeshTrailTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly MeshTrail _trail;

    public MeshTrailTests()
    {
        _trail = new GameObject("Groove").AddComponent<MeshTrail>();
        _trail.Width = 0.4f;
        _trail.Height = 0.05f;
        _trail.Time = 1f;
        _trail.MinVertexDistance = 0.5f;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Sections_are_laid_along_the_path_with_the_scaled_cross_section_and_a_sideways_axis()
    {
        _trail.Scale = new Vector3(1.5f, 0.5f, 7f);
        for (int i = 0; i < 10; i++)
        {
            // Each move of 0.6 is more than the 0.5 spacing, so every frame adds a section and ten
            // frames give ten.
            _trail.Transform.Position = new Vector3(0f, 0f, i * 0.6f);
            _host.RunFrame(Frame);
        }

        Assert.Equal(10, _trail.SectionCount);
        MeshTrailSection last = _trail.GetSection(9);
        // The scale multiplies the base size: 0.4 * 1.5 = 0.6 wide and 0.05 * 0.5 = 0.025 high.
        // The 7 along z plays no part in either.
        Assert.Equal(0.6f, last.Width, 5);
        Assert.Equal(0.025f, last.Height, 5);
        Assert.True(Vector3.Distance(Vector3.UnitX, last.Side) < 1e-5f, $"side {last.Side}");
        Assert.True(_trail.GetSection(0).StartsPiece);
        Assert.False(last.StartsPiece);
    }

    [Fact]
    public void The_newest_section_follows_until_it_is_far_enough_and_old_sections_age_out()
    {
        _trail.Transform.Position = Vector3.Zero;
        _host.RunFrame(Frame);
        for (int i = 1; i <= 8; i++)
        {
            _trail.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            _host.RunFrame(Frame);
        }

        // The newest follows the object and stays once it is 0.5 m past the one before it: 0, 0.4 and then 0.8 following.
        Assert.Equal(3, _trail.SectionCount);
        Assert.Equal(0.8f, _trail.GetSection(2).Position.Z, 5);

        _trail.Emitting = false;
        // 70 frames last about 1.17 s, longer than the 1 s lifetime, so even the newest section
        // has expired.
        _host.RunFrames(70, Frame);
        Assert.Equal(0, _trail.SectionCount);
    }

    [Fact]
    public void Drawing_again_starts_a_new_piece_and_a_full_ring_lets_the_oldest_go()
    {
        _trail.MaxSections = 4;
        for (int i = 0; i < 6; i++)
        {
            if (i == 3)
            {
                // A frame has to run while emitting is off. Switching it off and on between two
                // frames would leave the trail no frame in which to see the pause.
                _trail.Emitting = false;
                _host.RunFrame(Frame);
                _trail.Emitting = true;
            }

            _trail.Transform.Position = new Vector3(0f, 0f, i);
            _host.RunFrame(Frame);
        }

        // Six sections were laid, at z = 0 to 5, and a ring of four keeps 2 to 5. The piece begun
        // after the pause, at z = 3, is therefore at index 1, and its start mark survives the loss
        // of older sections.
        Assert.Equal(4, _trail.SectionCount);
        Assert.Equal(2f, _trail.GetSection(0).Position.Z);
        Assert.True(_trail.GetSection(1).StartsPiece);
        Assert.Equal(3f, _trail.GetSection(1).Position.Z);
    }
}
