using System.Numerics;
using Hexanaut.Desktop.Text;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Draws the rendering model through every enabled camera in order: opaque meshes, then translucent ones from far to
/// near, then lines, trails and bursts, then the world labels. Camera space keeps the world's x right, y up and z
/// forward, so +x shows on the right when a camera looks along +z; the meshes are wound clockwise seen from outside,
/// so the library's counter-clockwise faces are the ones culled.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int Quads = 7;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The font size world labels are rasterised at before they are scaled into the world.</summary>
    private const float LabelPixels = 48f;

    private readonly LitShader shader = new();
    private Vector2 window;
    private readonly MeshCache meshes = new();
    private readonly PatternTextures patterns = new();
    private readonly List<WorldLabel> labels = [];
    private readonly PanelCover panelCover = new();
    private readonly ShadowPass shadowPass = new();
    private readonly SeaLevel seaLevel = new();
    private readonly SightLine sightLine = new();
    private readonly MeshDrawList opaque = new();
    private readonly MeshDrawList translucent = new();
    private readonly DirectMeshDrawer drawer = new();
    private RlMaterial material;

    public WorldRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawnMeshes { get; private set; }

    public bool HasLitShader => shader.IsCustom;

    /// <summary>
    /// Draws the world into a picture of <paramref name="screen"/> pixels, which covers a window of
    /// <paramref name="window"/> pixels (the same size unless a render scale under 100 % draws it smaller).
    /// </summary>
    public void Draw(Engine engine, Vector2 screen, TextPainter text, Vector2? window = null)
    {
        this.window = window ?? screen;
        var registry = engine.Service<RenderRegistry>();
        var cameras = registry.Cameras;
        DrawnMeshes = 0;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(engine, registry, cameras[i], screen, text);
        }
    }

    public void Dispose()
    {
        shadowPass.Dispose();
        meshes.Dispose();
        patterns.Dispose();
        shader.Dispose();
    }

    private void DrawCamera(Engine engine, RenderRegistry registry, ViewCamera camera, Vector2 screen, TextPainter text)
    {
        var (position, rotation) = registry.DrawPose(camera.Transform);
        var view = ViewCamera.ViewFrom(position, rotation);
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var projection = camera.ProjectionMatrix(aspect);
        if (camera.Clear == CameraClear.SolidColour)
        {
            Raylib.ClearBackground(camera.ClearColour.ToColor());
        }
        else
        {
            DepthBuffer.Clear();
        }

        Begin3D(view, projection);
        drawer.Begin(view, projection);
        var sun = registry.Sun;
        var lightDirection = sun is not null ? sun.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var light = sun is not null ? sun.Colour * sun.Intensity : Colour.White * SunLight.DefaultIntensity;
        shader.SetScene(lightDirection, light, sun?.Ambient ?? SunLight.DefaultAmbient, (float)engine.Clock.Time);
        shader.SetWaterLevel(seaLevel.Find(registry));
        var frustum = new Frustum(camera, view, screen);
        sightLine.Begin(registry, position);

        Rlgl.SetCullFace(CullFront);
        var list = registry.Meshes;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.Mesh is null || !camera.Draws(m.Owner.Layer))
            {
                continue;
            }

            var model = registry.DrawMatrix(m.Transform);
            if (!frustum.MayShow(m.Mesh.Bounds, model, out var depth))
            {
                continue;
            }

            if (sightLine.Blocks(m, model))
            {
                // In front of the astronaut: see-through, so it never hides behind trees or machines.
                translucent.Add(m, model, depth, sightLine.SeeThrough);
            }
            else if (m.Material.IsTransparent)
            {
                translucent.Add(m, model, depth, 1f);
            }
            else
            {
                opaque.Add(m, model, depth, 1f);
            }
        }

        opaque.Sort(nearFirst: true);
        for (var k = 0; k < opaque.Count; k++)
        {
            var m = opaque.View(k);
            DrawMesh(m.Mesh!, m.Material, opaque.Model(k));
        }

        opaque.Clear();
        drawer.End();

        shadowPass.Draw(engine.Service<PhysicsWorld>(), registry, camera);
        Rlgl.SetCullFace(CullFront);
        if (translucent.Count > 0)
        {
            translucent.Sort(nearFirst: false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var k = 0; k < translucent.Count; k++)
            {
                var m = translucent.View(k);
                DrawMesh(m.Mesh!, m.Material, translucent.Model(k), translucent.Alpha(k));
            }

            drawer.End();
            Rlgl.EnableDepthMask();
            translucent.Clear();
        }

        // Ribbons and particles are seen from both sides; they do not write depth, so they never hide each other.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(new Vector3(0f, 1f, 0f), rotation);
        DrawLines(registry, camera, position);
        DrawTrails(registry, camera, position);
        DrawBursts(registry, camera, right, up, patterns.For(TexturePattern.None));
        if (camera.ShowsWorldLabels)
        {
            DrawLabels(engine, camera, position, rotation, screen, text);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        End3D();
    }

    private void DrawMesh(Hexanaut.Platform.Rendering.Mesh mesh, Hexanaut.Platform.Rendering.Material look, in Matrix4x4 model, float alpha = 1f)
    {
        var gpu = meshes.Get(mesh);
        var arc = look.Kind == ShaderKind.RadialArc ? look.GetNumber(Hexanaut.Platform.Rendering.Material.Arc, 360f) : 360f;
        var colour = alpha < 1f ? look.Colour with { A = look.Colour.A * alpha } : look.Colour;
        var textured = look.Pattern != TexturePattern.None;
        shader.SetMaterial(colour, look.Kind, textured, arc, look.Emission, look.TextureOffset, look.TextureScale);

        // A mirrored object (a negative scale) turns its triangles' winding round: cull the other side for it.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        if (shader.IsCustom)
        {
            drawer.Draw(gpu, shader.Shader, textured ? patterns.For(look.Pattern).Id : 0, model);
        }
        else
        {
            material.Shader = shader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = patterns.For(look.Pattern);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour.ToColor();
            Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(model));
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        DrawnMeshes++;
    }

    private void DrawLines(RenderRegistry registry, ViewCamera camera, Vector3 eye)
    {
        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var n = line.PointCount;
            if (n < 2 || !camera.Draws(line.Owner.Layer))
            {
                continue;
            }

            var look = line.Material;
            Rlgl.SetTexture(patterns.For(look.Pattern).Id);
            Rlgl.Begin(Quads);
            var total = 0f;
            for (var k = 1; k < n; k++)
            {
                total += Vector3.Distance(line.WorldPoint(k - 1), line.WorldPoint(k));
            }

            var along = 0f;
            var segments = line.Loop ? n : n - 1;
            for (var k = 0; k < segments; k++)
            {
                var a = line.WorldPoint(k);
                var b = line.WorldPoint((k + 1) % n);
                var length = Vector3.Distance(a, b);
                float t0 = total > 0f ? along / total : 0f, t1 = total > 0f ? (along + length) / total : 1f;
                float u0 = line.TileTexture ? along : t0, u1 = line.TileTexture ? along + length : t1;
                Ribbon(a, b, eye,
                    MathX.Lerp(line.StartWidth, line.EndWidth, t0), MathX.Lerp(line.StartWidth, line.EndWidth, t1),
                    Colour.Lerp(line.StartColour, line.EndColour, t0) * look.Colour, Colour.Lerp(line.StartColour, line.EndColour, t1) * look.Colour,
                    (u0 * look.TextureScale.X) + look.TextureOffset.X, (u1 * look.TextureScale.X) + look.TextureOffset.X);
                along += length;
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawTrails(RenderRegistry registry, ViewCamera camera, Vector3 eye)
    {
        var trails = registry.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var n = trail.PointCount;
            if (n < 1 || !camera.Draws(trail.Owner.Layer))
            {
                continue;
            }

            var look = trail.Material;
            var head = registry.DrawMatrix(trail.Transform).Translation;
            Rlgl.SetTexture(patterns.For(look.Pattern).Id);
            Rlgl.Begin(Quads);
            for (var k = 0; k < n; k++)
            {
                var a = trail.GetPoint(k);
                var b = k + 1 < n ? trail.GetPoint(k + 1) : head;
                var ageA = trail.GetAge(k);
                var ageB = k + 1 < n ? trail.GetAge(k + 1) : 0f;
                if (Vector3.DistanceSquared(a, b) < 1e-8f)
                {
                    continue;
                }

                Ribbon(a, b, eye,
                    MathX.Lerp(trail.StartWidth, trail.EndWidth, ageA), MathX.Lerp(trail.StartWidth, trail.EndWidth, ageB),
                    Colour.Lerp(trail.StartColour, trail.EndColour, ageA) * look.Colour,
                    Colour.Lerp(trail.StartColour, trail.EndColour, ageB) * look.Colour,
                    ageA + look.TextureOffset.X, ageB + look.TextureOffset.X);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void DrawBursts(RenderRegistry registry, ViewCamera camera, Vector3 right, Vector3 up, Texture2D white)
    {
        var bursts = registry.Bursts;
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (!burst.IsPlaying || !camera.Draws(burst.Owner.Layer))
            {
                continue;
            }

            for (var k = 0; k < burst.ParticleCount; k++)
            {
                if (!burst.IsAlive(k))
                {
                    continue;
                }

                var p = burst.ParticlePosition(k);
                var h = burst.ParticleSize(k) * 0.5f;
                var c = burst.ParticleColour(k).ToColor();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p + (up * h), 0.5f, 0f);
                Vertex(p + (right * h), 1f, 0.5f);
                Vertex(p - (up * h), 0.5f, 1f);
                Vertex(p - (right * h), 0f, 0.5f);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad of a camera-facing ribbon from a to b.</summary>
    private static void Ribbon(Vector3 a, Vector3 b, Vector3 eye, float widthA, float widthB, Colour colourA, Colour colourB, float uA, float uB)
    {
        var along = b - a;
        var sideA = Side(along, eye - a) * (widthA * 0.5f);
        var sideB = Side(along, eye - b) * (widthB * 0.5f);
        var ca = colourA.ToColor();
        var cb = colourB.ToColor();
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex(a - sideA, uA, 0f);
        Vertex(a + sideA, uA, 1f);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(b + sideB, uB, 1f);
        Vertex(b - sideB, uB, 0f);
    }

    private static Vector3 Side(Vector3 along, Vector3 toEye)
    {
        var s = Vector3.Cross(along, toEye);
        return s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : new Vector3(0f, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// World labels stand in the world facing the camera: hidden behind what is nearer, never hiding anything
    /// themselves. The text is laid out in font pixels and carried into the world by a billboard matrix. First every
    /// label's box on the screen is found and laid out (<see cref="LabelLayout"/>: none over another, none cut at the
    /// edge), then each is drawn moved by its shift in the camera's plane.
    /// </summary>
    private readonly MarkedText marked = new();
    private readonly LabelLayout layout = new();
    private int[] labelSlots = new int[32];

    /// <summary>Room kept between labels and from the window's edge, in window pixels.</summary>
    private const float LabelGap = 4f;
    private const float LabelMargin = 8f;

    /// <summary>A moved label's leader: drawn once its box is this far from its anchor, this thick (window pixels).</summary>
    private const float LeaderMinLength = 6f;
    private const float LeaderWidth = 1.5f;

    /// <summary>How much nearer the camera a label is drawn than its anchor, in metres.</summary>
    private const float LabelPull = 0.8f;

    private void DrawLabels(Engine engine, ViewCamera camera, Vector3 eye, Quaternion rotation, Vector2 screen, TextPainter text)
    {
        labels.Clear();
        var ui = engine.Service<UiService>();
        ui.CollectWorldLabels(labels);
        if (labels.Count == 0)
        {
            return;
        }

        panelCover.Refresh(engine, window, screen);
        LayOutLabels(ui, engine.Service<RenderRegistry>(), camera, eye, rotation, screen, text);

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(new Vector3(0f, 1f, 0f), rotation);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var (_, tanY) = camera.HalfTangents(screen);
        var pixel = window.Y > 0f ? screen.Y / window.Y : 1f;
        for (var i = 0; i < labels.Count; i++)
        {
            var slot = labelSlots[i];
            if (slot < 0 || !layout.IsShown(slot) || panelCover.Covers(layout.Placed(slot).Centre))
            {
                continue;
            }

            var label = labels[i];
            var at = label.WorldPosition;
            var depth = Vector3.Dot(at - eye, -back);
            // Drawn a little nearer along its own line of sight, and smaller by as much, so it keeps its place and size
            // on the screen while the station disc or the astronaut it stands over no longer cuts into it.
            var nearer = depth - float.Min(LabelPull, depth * 0.25f);
            var toNearer = depth > 0f ? nearer / depth : 1f;
            at = eye + ((at - eye) * toNearer);
            var metres = label.WorldFontSize * ui.TextScale * toNearer;
            var metresPerPixel = 2f * nearer * tanY / screen.Y;
            if (layout.Leader(slot, LeaderMinLength * pixel, out var from, out var to))
            {
                DrawLeader(at + (right * ((from.X - to.X) * metresPerPixel)) + (up * ((from.Y - to.Y) * metresPerPixel)), at,
                    metresPerPixel * pixel, right, up, label.Colour);
            }

            var shift = layout.Shift(slot);
            at += (right * (shift.X * metresPerPixel)) + (up * (shift.Y * metresPerPixel));

            // Text pixels (x right, y down) to metres in the camera's plane through the label's point.
            var k = metres / LabelPixels;
            var billboard = new Matrix4x4(
                right.X * k, right.Y * k, right.Z * k, 0f,
                -up.X * k, -up.Y * k, -up.Z * k, 0f,
                back.X * k, back.Y * k, back.Z * k, 0f,
                at.X, at.Y, at.Z, 1f);
            var shown = ShownText(ui, label);
            var shadow = new Color(0, 0, 0, (int)(160 * MathX.ClampUnit(label.Colour.A)));
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&billboard);
            // A dark rim all round and a drop below: counts and damage numbers read over grass, sea and sky alike.
            const float Rim = LabelPixels * 0.045f;
            text.DrawAt(shown, new Vector2(Rim, LabelPixels * 0.07f), LabelPixels, label.Alignment, shadow);
            text.DrawAt(shown, new Vector2(-Rim, 0f), LabelPixels, label.Alignment, shadow);
            text.DrawAt(shown, new Vector2(Rim, 0f), LabelPixels, label.Alignment, shadow);
            text.DrawAt(shown, new Vector2(0f, -Rim), LabelPixels, label.Alignment, shadow);
            text.DrawAt(shown, Vector2.Zero, LabelPixels, label.Alignment, label.Colour.ToColor());
            Rlgl.PopMatrix();
        }

        labels.Clear();
    }

    /// <summary>
    /// A thin line from a label that had to move back to the point it belongs to, with a dot on that point, so a count
    /// moved off its station still reads as that station's: dark under light, like the label's own rim.
    /// </summary>
    private void DrawLeader(Vector3 from, Vector3 to, float metresPerPixel, Vector3 right, Vector3 up, Colour colour)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Across the line in the camera's plane.
        var dir = Vector3.Normalize(along);
        var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.Cross(right, up)));
        var alpha = MathX.ClampUnit(colour.A);
        Rlgl.SetTexture(patterns.For(TexturePattern.None).Id);
        Rlgl.Begin(Quads);
        LeaderStroke(from, to, across, metresPerPixel * LeaderWidth * 2f, new Color(0, 0, 0, (int)(150 * alpha)));
        LeaderStroke(from, to, across, metresPerPixel * LeaderWidth, colour.ToColor(0.85f));
        var dot = metresPerPixel * LeaderWidth * 2.2f;
        var c = colour.ToColor();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(to + (up * dot), 0.5f, 0f);
        Vertex(to - (right * dot), 0f, 0.5f);
        Vertex(to - (up * dot), 0.5f, 1f);
        Vertex(to + (right * dot), 1f, 0.5f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void LeaderStroke(Vector3 from, Vector3 to, Vector3 across, float width, Color colour)
    {
        var side = across * (width * 0.5f);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(from - side, 0f, 0f);
        Vertex(to - side, 1f, 0f);
        Vertex(to + side, 1f, 1f);
        Vertex(from + side, 0f, 1f);
    }

    /// <summary>Finds every drawable label's box on the screen and lays them out; a label not laid out gets slot −1.</summary>
    private void LayOutLabels(UiService ui, RenderRegistry registry, ViewCamera camera, Vector3 eye, Quaternion rotation, Vector2 screen, TextPainter text)
    {
        if (labelSlots.Length < labels.Count)
        {
            labelSlots = new int[Math.Max(labels.Count, labelSlots.Length * 2)];
        }

        layout.Clear();
        KeepAstronautClear(registry, camera, eye, rotation, screen);
        var (_, tanY) = camera.HalfTangents(screen);
        for (var i = 0; i < labels.Count; i++)
        {
            labelSlots[i] = -1;
            var label = labels[i];
            var metres = label.WorldFontSize * ui.TextScale;
            if (!camera.Draws(label.Owner.Layer) || metres <= 0f || label.ShownCharacters == 0)
            {
                continue;
            }

            var onScreen = camera.WorldToScreenFrom(label.WorldPosition, eye, rotation, screen);
            if (onScreen.Z <= camera.Near)
            {
                continue;
            }

            // Font pixels to screen pixels at the label's depth.
            var scale = metres / LabelPixels * (screen.Y / (2f * onScreen.Z * tanY));
            var size = text.MeasureBlock(ShownText(ui, label), LabelPixels) * scale;
            var point = TextPainter.AlignmentPoint(label.Alignment);
            var box = new ScreenRect(onScreen.X - (size.X * point.X), onScreen.Y - (size.Y * (1f - point.Y)), size.X, size.Y);
            labelSlots[i] = layout.Add(box, new Vector2(onScreen.X, onScreen.Y), onScreen.Z, label);
        }

        var pixel = window.Y > 0f ? screen.Y / window.Y : 1f;
        layout.Solve(screen, LabelMargin * pixel, LabelGap * pixel);
    }

    /// <summary>
    /// Keeps the astronaut's body on the screen free of labels: a label drawn a little nearer than its anchor (the
    /// workbench's name, a station's count) would otherwise cover the astronaut walking just behind it.
    /// </summary>
    private void KeepAstronautClear(RenderRegistry registry, ViewCamera camera, Vector3 eye, Quaternion rotation, Vector2 screen)
    {
        var target = registry.InSight;
        if (target is null)
        {
            return;
        }

        var at = registry.DrawMatrix(target.Transform).Translation;
        var side = Vector3.Transform(Vector3.UnitX, rotation) * target.Radius;
        var feet = camera.WorldToScreenFrom(at with { Y = at.Y + target.Low }, eye, rotation, screen);
        var headLeft = camera.WorldToScreenFrom(at with { Y = at.Y + target.High } - side, eye, rotation, screen);
        var headRight = camera.WorldToScreenFrom(at with { Y = at.Y + target.High } + side, eye, rotation, screen);
        if (feet.Z <= camera.Near || headLeft.Z <= camera.Near || headRight.Z <= camera.Near)
        {
            return;
        }

        var left = float.Min(headLeft.X, headRight.X);
        var bottom = float.Min(feet.Y, float.Min(headLeft.Y, headRight.Y));
        var top = float.Max(feet.Y, float.Max(headLeft.Y, headRight.Y));
        layout.KeepClear(new ScreenRect(left, bottom, float.Abs(headRight.X - headLeft.X), top - bottom));
    }

    /// <summary>The characters a label shows, with its marker above them when markers are asked for.</summary>
    private ReadOnlySpan<char> ShownText(UiService ui, WorldLabel label)
    {
        var shown = label.Text.AsSpan(0, label.ShownCharacters);
        // Above the count, so a marked price is no wider than before and neighbouring stations' prices stay apart.
        return ui.ShowMarkers && label.Marker is { } marker ? marked.Compose(marker, shown, '\n') : shown;
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // As the library's own 3D mode, with our matrices: System.Numerics' row-vector matrices have the memory
        // layout of OpenGL's column-major ones, so they go in as they are.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
