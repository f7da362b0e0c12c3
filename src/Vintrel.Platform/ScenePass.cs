/*
 * Draws one frame of the world's 3D content through raylib and rlgl. Draw first stores the
 * camera's axes and half-angle tangents in fields, then Collect walks the node tree and sorts what
 * it finds into _opaque, _seeThrough and _light. See-through entries are sorted by depth, given a
 * screen rectangle each by ScreenBox or MeshBox, and regrouped by DrawGrouping.Arrange so that
 * fewer texture changes are needed. Extend, which builds those rectangles, reads the stored camera
 * fields, so they must be set before it runs. The rlgl state changed on the way (depth mask,
 * culling, blending) is global and is put back before Draw returns.
 */
using System.Numerics;
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// The 3D pass: the world's main camera, its meshes and billboards. Opaque meshes first, then
/// everything see-through (faded meshes, additive effects, billboards) from far to near.
/// The picture follows the engine's convention (camera looks along +Z, +X to the right of the
/// screen, +Y up), which mirrors OpenGL's, so the projection flips X and front faces are culled.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes = new();
    private readonly Shader _meshShader, _billboardShader;
    /// <summary>
    /// Shared by all mesh draws: DrawMesh overwrites the texture and colour of map 0 before each
    /// one, so nothing in it carries over from mesh to mesh.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locUnlit, _locAdditive, _locViewPos, _locFogColor, _locFogRange;
    private readonly int _bLocViewPos, _bLocFogColor, _bLocFogRange, _bLocAdditive;

    private readonly List<MeshRenderer> _opaque = new();
    private Light? _light;

    /// <summary>Something see-through: a faded or additive mesh, or a billboard with its quad worked out.</summary>
    private struct SeeThrough
    {
        /// <summary>
        /// Distance along the camera's forward axis to the node's position, not the straight-line
        /// distance; negative behind the camera.
        /// </summary>
        public float depth;
        /// <summary>
        /// Position in collection order, used only to break ties in FarFirst. DrawBox.order is a
        /// different number: the index after sorting.
        /// </summary>
        public int order;
        public Behaviour item;
        /// <summary>
        /// World-space corners, filled by Prepare for billboards only; a mesh leaves them and the
        /// fields below at their defaults.
        /// </summary>
        public Vector3 tl, bl, br, tr;
        public float u0, u1, vTop, vBottom;
        public uint texture;
        public Raylib_cs.Color color;
    }

    /// <summary>
    /// Kept between frames and grown in step with _boxes, so one index fits both. Only the first
    /// _seeCount entries belong to the current frame.
    /// </summary>
    private SeeThrough[] _seeThrough = new SeeThrough[256];
    private DrawBox[] _boxes = new DrawBox[256];
    private int _seeCount;
    // far to near; at equal distance in tree order (a bar's fill after its back)
    private static readonly Comparison<SeeThrough> FarFirst =
        static (a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.order.CompareTo(b.order);

    // the camera of the frame, for working out screen rectangles
    private Vector3 _camPos, _camRight, _camUp, _camFwd;
    /// <summary>
    /// Tangents of half the horizontal and vertical view angle, and the nearest depth at which
    /// Extend will project a point.
    /// </summary>
    private float _tanX, _tanY, _near;

    /// <summary>Draw calls of the last frame (meshes, and billboard runs of one texture), for the benchmark.</summary>
    public int DrawnItems { get; private set; }
    private uint _lastBillboardTexture;

    /// <summary>
    /// The texture cache is borrowed: Dispose leaves it alone. Shaders and material are loaded
    /// here, so raylib's window must already be open.
    /// </summary>
    public ScenePass(TextureCache textures, Action<string>? log)
    {
        _textures = textures;
        _meshShader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        _billboardShader = Raylib.LoadShaderFromMemory(Shaders.BillboardVertex, Shaders.BillboardFragment);
        if (!Raylib.IsShaderValid(_meshShader) || !Raylib.IsShaderValid(_billboardShader))
            log?.Invoke("3D shaders failed to compile; drawing with raylib's default shader");
        // raylib fills these two matrices for each mesh through the location table. The shader
        // needs the model matrix for the fog distance and the normal matrix for the light.
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_meshShader, "matModel");
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_meshShader, "matNormal");
        _locLightDir = Raylib.GetShaderLocation(_meshShader, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_meshShader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_meshShader, "ambient");
        _locUnlit = Raylib.GetShaderLocation(_meshShader, "unlit");
        _locAdditive = Raylib.GetShaderLocation(_meshShader, "additive");
        _locViewPos = Raylib.GetShaderLocation(_meshShader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_meshShader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_meshShader, "fogRange");
        _bLocViewPos = Raylib.GetShaderLocation(_billboardShader, "viewPos");
        _bLocFogColor = Raylib.GetShaderLocation(_billboardShader, "fogColor");
        _bLocFogRange = Raylib.GetShaderLocation(_billboardShader, "fogRange");
        _bLocAdditive = Raylib.GetShaderLocation(_billboardShader, "additive");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _meshShader;
    }

    /// <summary>Draws the 3D pass of the world into the current target (which is the design canvas).</summary>
    public void Draw(World world, Engine.Camera cam)
    {
        DrawnItems = 0;
        _opaque.Clear(); _seeCount = 0; _light = null;
        var camNode = cam.node;
        var camPos = camNode.position;
        var camFwd = camNode.forward;
        _camPos = camPos; _camFwd = camFwd; _camRight = camNode.right; _camUp = camNode.up;
        _tanY = MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad / 2f); _tanX = _tanY * cam.aspect;
        // Extend divides by depths no smaller than this, so the floor keeps it above zero even
        // when the camera's near plane is 0.
        _near = MathF.Max(cam.nearClipPlane, 1e-3f);
        var roots = world.roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], cam.cullingMask, camPos, camFwd);
        // Taken only after collecting: AddSeeThrough may replace the array, and an earlier span
        // would still point at the old one.
        var seeThrough = _seeThrough.AsSpan(0, _seeCount);
        // Span sorting is not stable; the order field in FarFirst is what keeps equal depths in
        // tree order from frame to frame.
        seeThrough.Sort(FarFirst);

        var settings = RenderSettings.Of(world);
        // Used as they stand when Collect finds no active directional light.
        Vector3 lightDir = new(-0.3f, -1f, 0.4f), lightColor = new(0.8f, 0.8f, 0.75f);
        if (_light != null)
        {
            lightDir = _light.node.forward;
            lightColor = Convert.Rgb(_light.color) * _light.intensity;
        }
        // The mesh shader takes the dot product with this vector directly, so any other length
        // would scale the brightness.
        lightDir = Vector3.Normalize(lightDir);
        var ambient = Convert.Rgb(settings.ambientLight);
        // Alpha doubles as the fog switch: both shaders apply fog only when it is above 0.5, so it
        // is forced to 1 when fog is on and is 0 when off.
        var fogColor = settings.fog ? Convert.Rgba(settings.fogColor with { a = 1 }) : Vector4.Zero;
        var fogRange = new Vector2(settings.fogStart, settings.fogEnd);
        Raylib.SetShaderValue(_meshShader, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _locViewPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _locFogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_meshShader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_billboardShader, _bLocViewPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_billboardShader, _bLocFogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_billboardShader, _bLocFogRange, fogRange, ShaderUniformDataType.Vec2);
        // a billboard is lit as a surface turned half towards the light, never brighter than its
        // picture (flat art washes out above that)
        var billboardLight = Vector3.Min(ambient + lightColor * 0.6f, Vector3.One);

        // see-through things that do not overlap on screen may be drawn in any order: draw
        // billboards of one picture together (every texture change is a draw call)
        var boxes = _boxes.AsSpan(0, _seeCount);
        // Each box stores i, its index in the sorted span. Arrange reorders only the boxes, and
        // the draw loop finds the entry again through that index.
        for (int i = 0; i < seeThrough.Length; i++)
        {
            ref var st = ref seeThrough[i];
            if (st.item is Billboard bb)
            {
                Prepare(ref st, bb, camNode, camFwd, bb.unlit || bb.additive ? Vector3.One : billboardLight);
                // The low bit holds the blend mode, so one picture drawn both ways gets two keys:
                // texture 5 gives 10 when plain and 11 when additive.
                boxes[i] = ScreenBox(i, ((ulong)st.texture << 1) | (bb.additive ? 1u : 0u), st.tl, st.bl, st.br, st.tr);
            }
            else boxes[i] = MeshBox(i, (MeshRenderer)st.item);
        }
        // Relies on no box being smaller than what it stands for; too small a box could let an
        // item move past one it really overlaps.
        DrawGrouping.Arrange(boxes);

        var rc = new Camera3D(camPos, camPos + camFwd, camNode.up, cam.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rc);
        // Must follow BeginMode3D, which loads a projection of its own that this one replaces.
        Rlgl.SetMatrixProjection(MirroredPerspective(cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane));
        Rlgl.SetCullFace(0); // front: the mirrored projection turns outside faces clockwise

        // Drawn while depth writing is still on, so that see-through things behind these meshes
        // are hidden by the depth test.
        foreach (var mr in _opaque) DrawMesh(mr, mr.color);

        bool inBillboards = false;
        bool additive = false;
        // See-through meshes are tested against depth but do not write it, so one faded mesh
        // cannot cut away another drawn after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var st = ref seeThrough[boxes[i].order];
            var item = st.item;
            if (item is Billboard bb)
            {
                // A run of billboards shares one shader and blend setup; it is reopened only after
                // a mesh or when the blend mode changes.
                if (!inBillboards || additive != bb.additive)
                {
                    EndBillboards(ref inBillboards);
                    // Set only after EndBillboards, which reads the old value to know whether a
                    // blend mode has to be closed.
                    additive = bb.additive;
                    Raylib.BeginShaderMode(_billboardShader);
                    Raylib.SetShaderValue(_billboardShader, _bLocAdditive, additive ? 1f : 0f, ShaderUniformDataType.Float);
                    if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                    else Rlgl.EnableDepthMask(); // discarded corners keep the depth of what is behind
                    // The quads' corners run counterclockwise on screen, which makes them front
                    // faces, and front faces are being culled.
                    Rlgl.DisableBackfaceCulling();
                    inBillboards = true;
                    // Matches no real texture id, so the first quad of the run is counted as a
                    // draw call.
                    _lastBillboardTexture = uint.MaxValue;
                }
                DrawBillboard(in st);
            }
            else if (item is MeshRenderer mr)
            {
                EndBillboards(ref inBillboards);
                Rlgl.DisableDepthMask();
                if (mr.additive) Raylib.BeginBlendMode(BlendMode.Additive);
                DrawMesh(mr, mr.color);
                if (mr.additive) Raylib.EndBlendMode();
            }
        }
        EndBillboards(ref inBillboards);
        // Clearing the depth buffer in OpenGL obeys this mask, so leaving it off would carry old
        // depth into the next frame.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        _meshes.EndFrame();

        void EndBillboards(ref bool open)
        {
            if (!open) return;
            // Quads wait in the batch and are drawn with the state in force when it is flushed, so
            // this must come before blend, shader, culling and depth mask are changed.
            Rlgl.DrawRenderBatchActive();
            if (additive) Raylib.EndBlendMode();
            Raylib.EndShaderMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthMask();
            open = false;
        }
    }

    /// <summary>
    /// Visits a node before its children, which gives the tree order used for ties. An inactive
    /// node drops its whole subtree, while a hidden layer drops only that node's own meshes and
    /// billboards: its lights and children still count.
    /// </summary>
    private void Collect(Node n, int mask, Vector3 camPos, Vector3 camFwd)
    {
        if (!n.activeInHierarchy) return;
        // Bit n of the mask shows layer n: mask 5 (binary 101) shows layers 0 and 2. The & 31
        // keeps the shift within the mask's 32 bits.
        bool visibleLayer = ((mask >> (n.layer & 31)) & 1) != 0;
        var list = n.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) continue;
            switch (b)
            {
                case MeshRenderer mr when visibleLayer && mr.mesh != null && mr.color.a > 0.002f:
                    // Only a nearly full alpha without additive blending counts as opaque; alpha
                    // 0.5, or an additive mesh at alpha 1, goes to the sorted list.
                    if (mr.color.a >= 0.998f && !mr.additive) _opaque.Add(mr);
                    else AddSeeThrough(Vector3.Dot(n.position - camPos, camFwd), mr);
                    break;
                case Billboard bb when visibleLayer && bb.color.a > 0.002f:
                    float depth = Vector3.Dot(n.position - camPos, camFwd);
                    // The node may lie behind the camera while part of its quad is in front, hence
                    // the margin: a 1 by 3 billboard is kept until its depth falls to -6.
                    if (depth > -MathF.Max(bb.size.X, bb.size.Y) * 2) AddSeeThrough(depth, bb);
                    break;
                // The first active directional light in tree order wins, whatever its layer; later
                // ones are ignored.
                case Light l when _light == null && l.type == LightType.Directional:
                    _light = l;
                    break;
            }
        }
        var kids = n.children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], mask, camPos, camFwd);
    }

    private void DrawMesh(MeshRenderer mr, Engine.Color color)
    {
        if (!_meshes.TryGet(mr.mesh!, out var gpu)) return;
        var tex = mr.texture != null ? _textures.Get(mr.texture) : null;
        // Without a loaded texture, raylib's 1x1 white one is used, so the mesh shows its plain
        // colour.
        _material.Maps[0].Texture = tex ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[0].Color = Convert.ToRaylib(color);
        // An additive mesh gives off its own colour, so it skips lighting even when it is not
        // marked unlit.
        float unlit = mr.unlit || mr.additive ? 1f : 0f;
        Raylib.SetShaderValue(_meshShader, _locUnlit, unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_meshShader, _locAdditive, mr.additive ? 1f : 0f, ShaderUniformDataType.Float);
        // raylib's matrices are column-major: hand it the transpose of the engine's row-vector matrix
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(mr.node.localToWorldMatrix));
        DrawnItems++;
    }

    private void AddSeeThrough(float depth, Behaviour item)
    {
        // Doubles both arrays together, 256 to 512 for example; Draw cuts its spans from both with
        // the same count.
        if (_seeCount == _seeThrough.Length)
        {
            Array.Resize(ref _seeThrough, _seeCount * 2);
            Array.Resize(ref _boxes, _seeCount * 2);
        }
        ref var st = ref _seeThrough[_seeCount];
        // The slot may still hold an entry of an earlier frame.
        st = default;
        st.depth = depth; st.order = _seeCount; st.item = item;
        _seeCount++;
    }

    /// <summary>Works out a billboard's quad: corners, picture region and lit colour.</summary>
    private void Prepare(ref SeeThrough st, Billboard bb, Node camNode, Vector3 camFwd, Vector3 light)
    {
        var n = bb.node;
        var m = n.localToWorldMatrix;
        // In the engine's row-vector matrix the first rows are the node's axes in world space, so
        // their lengths are its scale. A negative scale comes out positive.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float w = bb.size.X * sx, h = bb.size.Y * sy;
        Vector3 right, up;
        if (bb.uprightOnly)
        {
            // The view direction laid flat on the ground. Looking straight up or down leaves
            // nothing of it, so the camera's up vector stands in, then +Z, which keeps Normalize
            // from dividing by zero.
            var flat = new Vector3(camFwd.X, 0, camFwd.Z);
            if (flat.LengthSquared() < 1e-8f) flat = new Vector3(camNode.up.X, 0, camNode.up.Z);
            if (flat.LengthSquared() < 1e-8f) flat = Vector3.UnitZ;
            flat = Vector3.Normalize(flat);
            up = Vector3.UnitY;
            right = Vector3.Cross(up, flat);
        }
        else { right = camNode.right; up = camNode.up; }
        if (bb.roll != 0)
        {
            // Positive roll turns the quad counterclockwise on screen: at 90 degrees right becomes
            // the old up, and up becomes the old right negated. The tuple computes both from the
            // old values.
            float a = bb.roll * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        // The pivot is a fraction of the size measured from the bottom left: (0.5, 0) puts the
        // node at the middle of the bottom edge.
        var origin = n.position - right * (w * bb.pivot.X) - up * (h * bb.pivot.Y);
        var rw = right * w; var uh = up * h;
        st.bl = origin; st.br = origin + rw; st.tl = origin + uh; st.tr = origin + rw + uh;

        st.u0 = 0; st.u1 = 1; st.vTop = 0; st.vBottom = 1;
        // Stays in place, with the full 0 to 1 region, when there is no sprite or its picture
        // failed to load: the quad is then flat colour.
        st.texture = Rlgl.GetTextureIdDefault();
        if (bb.sprite is { } sp && _textures.Get(sp.texture) is { } t)
        {
            st.texture = t.Id;
            // Sprite rectangles are in pixels from the picture's top left: x 64 and width 32 in a
            // picture 256 wide give u from 0.25 to 0.375.
            st.u0 = sp.rect.x / t.Width; st.u1 = (sp.rect.x + sp.rect.width) / t.Width;
            st.vTop = sp.rect.y / t.Height; st.vBottom = (sp.rect.y + sp.rect.height) / t.Height;
        }
        if (bb.flipX) (st.u0, st.u1) = (st.u1, st.u0);
        var col = bb.color;
        st.color = new Raylib_cs.Color(Convert.To8(col.r * light.X), Convert.To8(col.g * light.Y), Convert.To8(col.b * light.Z), Convert.To8(col.a));
    }

    private void DrawBillboard(in SeeThrough st)
    {
        // Only counts: a new draw call is assumed whenever the texture differs from that of the
        // quad before.
        if (st.texture != _lastBillboardTexture) { DrawnItems++; _lastBillboardTexture = st.texture; }
        Rlgl.SetTexture(st.texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(st.color.R, st.color.G, st.color.B, st.color.A);
        Rlgl.TexCoord2f(st.u0, st.vTop); Rlgl.Vertex3f(st.tl.X, st.tl.Y, st.tl.Z);
        Rlgl.TexCoord2f(st.u0, st.vBottom); Rlgl.Vertex3f(st.bl.X, st.bl.Y, st.bl.Z);
        Rlgl.TexCoord2f(st.u1, st.vBottom); Rlgl.Vertex3f(st.br.X, st.br.Y, st.br.Z);
        Rlgl.TexCoord2f(st.u1, st.vTop); Rlgl.Vertex3f(st.tr.X, st.tr.Y, st.tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Screen rectangle (design pixels) of a quad; the whole canvas when it reaches behind the camera.</summary>
    private DrawBox ScreenBox(int order, ulong key, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Starts inside out, so the first point that Extend accepts sets all four edges.
        var box = new DrawBox(order, key, float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        if (!Extend(ref box, a) || !Extend(ref box, b) || !Extend(ref box, c) || !Extend(ref box, d)) return Everywhere(order, key);
        return box;
    }

    /// <summary>A mesh never shares a call: its key is its own, and its box bounds its corners.</summary>
    private DrawBox MeshBox(int order, MeshRenderer mr)
    {
        // Counts down from the top of the range, far above the billboard keys, which fit in 33
        // bits, so the two kinds cannot collide.
        ulong key = ulong.MaxValue - (ulong)order;
        var (min, max) = mr.mesh!.Bounds();
        var m = mr.node.localToWorldMatrix;
        var box = new DrawBox(order, key, float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max for each axis: i = 5 (binary 101) is max X,
            // min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!Extend(ref box, Vector3.Transform(corner, m))) return Everywhere(order, key);
        }
        return box;
    }

    private static DrawBox Everywhere(int order, ulong key) => new(order, key, float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>
    /// Widens the box to hold the projection of p, or returns false and leaves it untouched when p
    /// is nearer than _near, where the division by depth is no use. With _tanX 1, a point 10 ahead
    /// and 5 to the right lands at 0.75 of the canvas width. Y is flipped because design pixels
    /// count downwards.
    /// </summary>
    private bool Extend(ref DrawBox box, Vector3 p)
    {
        var d = p - _camPos;
        float z = Vector3.Dot(d, _camFwd);
        if (z < _near) return false;
        float x = (Vector3.Dot(d, _camRight) / (z * _tanX) * 0.5f + 0.5f) * Canvas.DesignWidth;
        float y = (0.5f - Vector3.Dot(d, _camUp) / (z * _tanY) * 0.5f) * Canvas.DesignHeight;
        if (x < box.x0) box.x0 = x;
        if (x > box.x1) box.x1 = x;
        if (y < box.y0) box.y0 = y;
        if (y > box.y1) box.y1 = y;
        return true;
    }

    /// <summary>OpenGL perspective with X mirrored (engine convention), in raylib's matrix layout.</summary>
    internal static Matrix4x4 MirroredPerspective(float fovDeg, float aspect, float near, float far)
    {
        // These guards keep the depth terms finite: equal planes would divide by zero, so near 1
        // and far 1 become 1 and 2.
        near = MathF.Max(near, 1e-4f);
        if (far <= near) far = near + 1;
        // Scale of the picture: 1 at 90 degrees, larger for narrower angles. The depth row maps
        // near to -1 and far to 1; with near 1 and far 3 its terms are -2 and -3.
        float f = 1f / MathF.Tan(fovDeg * MathUtil.Deg2Rad / 2f);
        // fields are (row, column) of the column-vector matrix, as raylib's Matrix lays them out
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadShader(_meshShader);
        Raylib.UnloadShader(_billboardShader);
    }
}
