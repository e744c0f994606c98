/*
 * Replays a DrawList through raylib's low-level GL layer. Draw forgets the tracked state, clears
 * the rectangle, then hands each command that reaches into it to Clear, Batch or Mesh, with its
 * clip cut down to the rectangle. Those three first go through SetScissor, SetViewport and
 * SetState, which empty raylib's batch before a change, because quads still waiting there would
 * otherwise be drawn under the new settings. Batch only queues quads, while Mesh draws at once, so
 * the batch must be flushed wherever the two could swap order.
 */
using System.Numerics;
using Raylib_cs;

namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>
/// Draws a recorded frame, or only the part of it inside a rectangle, into the bound target: the rectangle is cleared
/// and every drawing that reaches into it is drawn again, in order, under a scissor. The GL calls are the ones the
/// renderers used to make directly, so the pixels come out the same.
/// </summary>
internal sealed class DrawReplay
{
    private readonly RenderCounters _counters;
    private readonly GpuMeshes _meshes;

    // What the target is set to, so unchanged state is not set again (each change empties raylib's batch).
    private PixelBox _scissor;
    private GlViewport _viewport;
    /// <summary>
    /// Null means nothing about the target is known yet; SetScissor and SetViewport then distrust
    /// their own fields too.
    /// </summary>
    private DrawState? _state;
    /// <summary>
    /// Height of the list being drawn, needed to turn top-left boxes into GL's bottom-left scissor;
    /// Draw sets it before the first SetScissor.
    /// </summary>
    private int _height;

    public DrawReplay(RenderCounters counters, GpuMeshes meshes)
    {
        _counters = counters;
        _meshes = meshes;
    }

    /// <summary>Draws what of <paramref name="list"/> falls inside <paramref name="rect"/> (window pixels).</summary>
    public void Draw(DrawList list, PixelBox rect)
    {
        rect = rect.Intersect(PixelBox.Window(list.Width, list.Height));
        // A rectangle wholly outside the window ends here, before any GL state is touched.
        if (rect.IsEmpty) return;
        _height = list.Height;
        _counters.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        // Other code may have changed GL state since the last Draw, so the remembered values must
        // not suppress the first calls.
        _state = null;
        SetScissor(rect);
        SetViewport(new GlViewport(0, 0, list.Width, list.Height));
        // A target starts each frame unknown: what no drawing covers is black, wherever it is drawn.
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 255);
        // Clears colour and depth together, but only inside the scissor, so pixels outside the
        // rectangle keep their earlier picture.
        Rlgl.ClearScreenBuffers();

        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (!c.Box.Overlaps(rect)) continue;
            // A clip spanning x 0-100 with a rectangle spanning x 60-200 leaves x 60-100, so a
            // drawing cannot spill outside either.
            var scissor = c.Clip.Intersect(rect);
            if (scissor.IsEmpty) continue;
            switch (c.Kind)
            {
                case DrawKind.Clear: Clear(c, scissor); break;
                case DrawKind.Batch: Batch(list, c, scissor); break;
                case DrawKind.Mesh: Mesh(list, c, scissor); break;
            }
        }

        // The last queued quads must be drawn before the state they rely on is reset below.
        _counters.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, list.Width, list.Height);
    }

    private void SetScissor(PixelBox box)
    {
        if (_scissor == box && _state is not null) return;
        _counters.Flush();
        _scissor = box;
        // GL counts y from the bottom: with height 600, a box from y 100 to 150 starts at 600 -
        // 150 = 450 and is 50 high.
        Rlgl.Scissor(box.X0, _height - box.Y1, box.X1 - box.X0, box.Y1 - box.Y0);
    }

    private void SetViewport(GlViewport vp)
    {
        if (_viewport == vp && _state is not null) return;
        _counters.Flush();
        _viewport = vp;
        Rlgl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
    }

    private void SetState(DrawState state)
    {
        // A null _state equals no DrawState, so the first call of a replay sets blending, depth
        // test and depth mask in full.
        if (_state == state) return;
        _counters.Flush();
        _state = state;
        if ((state & DrawState.Blend) != 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else Rlgl.DisableColorBlend();
        if ((state & DrawState.DepthTest) != 0) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        if ((state & DrawState.DepthWrite) != 0) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    private void Clear(in DrawCommand c, PixelBox scissor)
    {
        SetScissor(scissor);
        SetViewport(c.Viewport);
        // A depth clear obeys the depth mask, not the depth test, so writing has to be on even
        // after a transparent drawing turned it off.
        SetState(DrawState.DepthWrite);
        if (c.ClearsColor)
        {
            Rlgl.ClearColor(c.ClearColor.R, c.ClearColor.G, c.ClearColor.B, c.ClearColor.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Only depth: the clear obeys the colour mask.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            // SetState does not track the colour mask; left off, later drawings would write no
            // colour.
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    private unsafe void Batch(DrawList list, in DrawCommand c, PixelBox scissor)
    {
        SetScissor(scissor);
        SetViewport(c.Viewport);
        SetState(c.State);
        // A negative index means the quads have no matrix of their own and use raylib's current
        // ones, as flat 2D vertices.
        bool world = c.MatrixIndex >= 0;
        Matrix4x4 savedProjection = default, savedModelView = default;
        if (world)
        {
            // The batch uses the matrices in force when it is emptied, so earlier quads must go
            // out before they are replaced.
            _counters.Flush();
            // The batch multiplies model-view by projection itself; raylib's matrices are the transpose of ours.
            savedProjection = Rlgl.GetMatrixProjection();
            savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.Matrix(c)));
        }
        if (c.Program is { } program)
        {
            _counters.BatchShader(program.Shader.Id, program.Shader.Locs);
            // BatchShader only picks the program for the coming batch; uniform values go to the
            // program enabled now.
            Rlgl.EnableShader(program.Shader.Id);
            foreach (ref readonly var u in list.Uniforms(c)) SetValue(u);
        }

        var verts = list.Vertices(c);
        _counters.BatchTexture(c.Texture.Id);
        _counters.BatchQuads(verts.Length / 4);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var v in verts)
        {
            // Colour and texture coordinates are latched by the vertex call, so they must come
            // before it.
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.U, v.V);
            if (world) Rlgl.Vertex3f(v.X, v.Y, v.Z);
            else Rlgl.Vertex2f(v.X, v.Y);
        }
        Rlgl.End();
        // Bypasses _counters, which keeps its last texture: a following batch on the same one is
        // not counted as a new draw.
        Rlgl.SetTexture(0);

        if (c.Program is not null)
        {
            // Draws the quads while this command's uniform values still hold, before another
            // command can overwrite them.
            _counters.Flush();
            _counters.BatchShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
        if (world)
        {
            _counters.Flush();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private unsafe void Mesh(DrawList list, in DrawCommand c, PixelBox scissor)
    {
        SetScissor(scissor);
        SetViewport(c.Viewport);
        SetState(c.State);
        // Needed even when no state changed: queued quads recorded earlier must land beneath this
        // mesh.
        _counters.Flush();
        var program = c.Program!;
        var handle = c.Mesh!;
        _counters.BindShader(program.Shader.Id);
        if (program.MvpLocation >= 0) Rlgl.SetUniformMatrix(program.MvpLocation, Matrix4x4.Transpose(list.Matrix(c)));
        float time = c.Time;
        if (program.TimeLocation >= 0) Rlgl.SetUniform(program.TimeLocation, &time, (int)ShaderUniformDataType.Float, 1);
        int units = 0;
        foreach (ref readonly var u in list.Uniforms(c))
        {
            if (u.Kind != ShaderProgram.UniformKind.Texture)
            {
                SetValue(u);
                continue;
            }
            // Only textures take a unit: texture, float, texture gives units 0 and 1, and each
            // sampler receives its unit number, not the texture id.
            int unit = units++;
            Rlgl.ActiveTextureSlot(unit);
            _counters.BindTexture(u.Texture.Id);
            Rlgl.SetUniform(u.Location, &unit, (int)ShaderUniformDataType.Int, 1);
        }

        if (c.BentCount > 0) _meshes.Bend(handle, list.Bent(c));
        Rlgl.EnableVertexArray(handle.VertexArray);
        // The count uses the surface's vertices and the handle's indices: 4 vertices with 6
        // indices add 4 vertices and 2 triangles.
        _counters.DrawElements(c.Surface!.Vertices.Length, handle.IndexCount);
        Rlgl.DisableVertexArray();

        for (int u = 0; u < units; u++)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        // Texture binds act on the selected slot, so slot 0 is selected again for code that binds
        // without choosing one.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        // Same condition as Bend, so the two stay paired; it must follow the draw call, which
        // needs the bent shape.
        if (c.BentCount > 0) _meshes.Unbend(c.Surface, handle);
    }

    /// <summary>
    /// Writes to the program enabled at the moment, so callers enable theirs first. Texture and
    /// Unsupported kinds match no case and set nothing.
    /// </summary>
    private static unsafe void SetValue(in UniformValue u)
    {
        var v = u.Value;
        switch (u.Kind)
        {
            case ShaderProgram.UniformKind.Float:
                Rlgl.SetUniform(u.Location, &v.X, (int)ShaderUniformDataType.Float, 1);
                break;
            case ShaderProgram.UniformKind.Int:
                // The value is carried as a float and cut towards zero: 2.9 becomes 2.
                int i = (int)v.X;
                Rlgl.SetUniform(u.Location, &i, (int)ShaderUniformDataType.Int, 1);
                break;
            case ShaderProgram.UniformKind.Vec2:
                // Passes the address of all four floats, of which GL reads the first two here and
                // three for Vec3.
                Rlgl.SetUniform(u.Location, &v, (int)ShaderUniformDataType.Vec2, 1);
                break;
            case ShaderProgram.UniformKind.Vec3:
                Rlgl.SetUniform(u.Location, &v, (int)ShaderUniformDataType.Vec3, 1);
                break;
            case ShaderProgram.UniformKind.Vec4:
                Rlgl.SetUniform(u.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                break;
        }
    }
}
