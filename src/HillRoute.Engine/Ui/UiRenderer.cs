/*
 * Draws the UI as textured quads and text in window pixels. Draw creates the shared fonts and
 * white texture on first use, then walks each canvas through DrawTree, which passes images to
 * DrawImage and labels to DrawText and limits a scrolling strip's children to a scissor rectangle.
 * World corners have y up; Screen flips them using the screenHeight that Draw stores first, so the
 * drawing methods need to run within Draw. PictureTexture records the uploads that SceneBuilt and
 * Shutdown later release.
 */
using System.Numerics;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Draws the canvases over the 3D picture, in canvas order and then in hierarchy order (a parent before its
/// children, earlier siblings first), so what is drawn last is on top, as the pointer's hit test expects.
/// Scrolling strips clip their content. Toasts go over everything. Window host only.
/// </summary>
public sealed class UiRenderer : EngineSystem
{
    /// <summary>
    /// Divides 45 evenly, so a full fan has spokes exactly on the rectangle's corners; a step such
    /// as 7 would cut them off.
    /// </summary>
    private const float RadialStepDegrees = 5f;
    /// <summary>
    /// Null until the first Draw with a window, and so also the mark that the GPU resources exist.
    /// </summary>
    private UiFonts? fonts;
    /// <summary>Pictures this window has put on the GPU: they have no single owner, so they are let go from here.</summary>
    private readonly List<Picture> uploadedPictures = new();
    /// <summary>
    /// One white pixel for images without a picture: they take the same textured path, and the
    /// vertex colour alone shows.
    /// </summary>
    private Texture2D white;
    private float screenHeight;

    protected internal override void Draw()
    {
        if (!World.HasWindow) return;
        EnsureResources();
        var ui = World.Ui;
        screenHeight = ui.ScreenSize.Y;
        // Batched vertices are drawn with the state in force when the batch is flushed, so the 3D
        // picture's leftovers must go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        // A clockwise radial fan winds the opposite way to the plain quads, so culling would drop
        // one of the two.
        Rlgl.DisableBackfaceCulling();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++) DrawTree(canvases[i].Object);
        DrawToast(ui);
        // Flushes the UI while culling is still off; enabling it first would apply it to quads
        // still waiting in the batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal int UploadedPictures => uploadedPictures.Count;

    /// <summary>After a scene change, frees the GPU copies of the pictures no live image shows.</summary>
    protected internal override void SceneBuilt()
    {
        if (fonts == null) return;
        var shown = SceneReferences.Of(World).Pictures;
        var freed = uploadedPictures.RemoveAll(p =>
        {
            // The predicate also releases: a picture leaves the list exactly when its texture is
            // let go, so the list keeps matching what this renderer must free.
            if (shown.Contains(p)) return false;
            p.ReleaseTexture();
            return true;
        });
        World.Log.Info($"Scene change freed {freed} pictures on the GPU; {uploadedPictures.Count} stay.");
    }

    protected internal override void Shutdown()
    {
        // The pictures outlive the window (shared caches): without this they would hold textures of a closed context.
        foreach (var picture in uploadedPictures) picture.ReleaseTexture();
        uploadedPictures.Clear();
        fonts?.Dispose();
        fonts = null;
        if (white.Id != 0) Raylib.UnloadTexture(white);
    }

    private void EnsureResources()
    {
        if (fonts != null) return;
        fonts = new UiFonts(World.Log);
        // UiText compares the measurer when it reuses a layout, so labels laid out with the
        // earlier one are laid out again with the real fonts.
        World.Ui.Measurer = fonts;
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    private void DrawTree(SceneObject obj)
    {
        // Returning here skips the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        UiRect? clip = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { IsActiveAndEnabled: true } image: DrawImage(image); break;
                case UiText { IsActiveAndEnabled: true } text: DrawText(text); break;
                // The clip is only remembered here and begins after this loop, so graphics on the
                // strip's own object are drawn unclipped.
                case UiScrollStrip { IsActiveAndEnabled: true } strip: clip = strip.Object.Get<UiRect>(); break;
            }
        }
        if (clip != null) BeginClip(clip);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].Object);
        if (clip != null)
        {
            // The children may still be waiting in the batch; they must be flushed before the
            // scissor ends or they would be drawn unclipped.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    private void BeginClip(UiRect rect)
    {
        // The scissor is always upright, so a rotated strip clips to the box around its four
        // corners.
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        Rlgl.DrawRenderBatchActive();
        // The scissor wants its top edge with y down: in a window 1080 high, a strip from y 800 to
        // 1000 starts at 80 and is 200 high.
        Raylib.BeginScissorMode((int)minX, (int)(screenHeight - maxY), (int)(maxX - minX), (int)(maxY - minY));
    }

    private void DrawImage(UiImage image)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0 || image.FillAmount <= 0f && image.FillMethod != FillMethod.None) return;
        Span<Vector3> c = stackalloc Vector3[4];
        image.Rect.GetWorldCorners(c);
        // One corner and two edge vectors describe the rectangle, so rotation and scale carry over
        // to each vertex.
        var bottomLeft = Screen(c[0]);
        var up = Screen(c[1]) - bottomLeft;
        var right = Screen(c[3]) - bottomLeft;
        var picture = image.Picture;
        var texture = picture == null ? white : PictureTexture(picture);
        var flip = picture?.FlipVertically ?? false;
        var mirror = picture?.FlipHorizontally ?? false;
        Rlgl.SetTexture(texture.Id);
        switch (image.FillMethod)
        {
            case FillMethod.Radial:
                DrawRadial(bottomLeft, up, right, image.FillAmount, image.FillClockwise, flip, color);
                break;
            default:
                // The fill shortens both the quad and its texture range: at 0.25 the left quarter
                // shows a quarter of the picture, cropped rather than squeezed.
                var fill = image.FillMethod == FillMethod.Horizontal ? image.FillAmount : 1f;
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(bottomLeft, up, right, new Vector2(0, 0), flip, mirror);
                Vertex(bottomLeft, up, right, new Vector2(fill, 0), flip, mirror);
                Vertex(bottomLeft, up, right, new Vector2(fill, 1), flip, mirror);
                Vertex(bottomLeft, up, right, new Vector2(0, 1), flip, mirror);
                Rlgl.End();
                break;
        }
        Rlgl.SetTexture(0);
    }

    private Texture2D PictureTexture(Picture picture)
    {
        // GetTexture may upload, so the state is compared before and after; only that change is
        // recorded, which keeps repeated draws from listing a picture twice.
        var fresh = !picture.IsUploaded;
        var texture = picture.GetTexture();
        if (fresh && picture.IsUploaded) uploadedPictures.Add(picture);
        return texture;
    }

    /// <summary>
    /// A fan from the centre, sweeping from twelve o'clock; each spoke ends on the rectangle's edge. The triangles
    /// go out as quads with a repeated corner, so they share the batch (and its texture) with every other image.
    /// </summary>
    private static void DrawRadial(Vector2 bottomLeft, Vector2 up, Vector2 right, float amount, bool clockwise, bool flip, Raylib_cs.Color color)
    {
        var sweep = amount * 360f;
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = new Vector2(0.5f);
        for (var from = 0f; from < sweep; from += RadialStepDegrees)
        {
            // The last slice may be narrower: an amount of 0.27 sweeps 97.2 degrees, in 19 full
            // slices and one from 95 to 97.2.
            var to = MathF.Min(from + RadialStepDegrees, sweep);
            var end = EdgePoint(to, clockwise);
            Vertex(bottomLeft, up, right, centre, flip);
            Vertex(bottomLeft, up, right, EdgePoint(from, clockwise), flip);
            Vertex(bottomLeft, up, right, end, flip);
            Vertex(bottomLeft, up, right, end, flip);
        }
        Rlgl.End();
    }

    /// <summary>Where the spoke at <paramref name="degrees"/> from the top meets the unit square's edge, in 0..1 (y up).</summary>
    private static Vector2 EdgePoint(float degrees, bool clockwise)
    {
        var radians = degrees * MathF.PI / 180f * (clockwise ? 1f : -1f);
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        // Dividing by the larger component stretches the unit circle onto the square: 45 degrees
        // clockwise gives (1, 1), the top right corner, and 90 gives (1, 0.5).
        direction /= MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f) + direction * 0.5f;
    }

    /// <summary>One vertex at (u, v) of the rectangle (0..1, v up), with the matching place in the picture (rows from the top).</summary>
    private static void Vertex(Vector2 bottomLeft, Vector2 up, Vector2 right, Vector2 uv, bool flip, bool mirror = false)
    {
        // The texture coordinate must be set before the vertex, which takes the current one.
        Rlgl.TexCoord2f(mirror ? 1f - uv.X : uv.X, flip ? uv.Y : 1f - uv.Y);
        var p = bottomLeft + right * uv.X + up * uv.Y;
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(UiText text)
    {
        var color = ToRaylib(text.DrawColor);
        if (color.A == 0 || text.Text.Length == 0) return;
        var rect = text.Rect;
        var size = rect.Size;
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var topLeft = Screen(c[1]);
        var heightPixels = Vector2.Distance(Screen(c[0]), topLeft);
        var widthPixels = Vector2.Distance(Screen(c[2]), topLeft);
        // Pixels per canvas unit: a rectangle 100 units high shown 150 pixels high gives 1.5, so a
        // 36-unit font is drawn at 54. A height of zero units falls back to 1.
        var scale = size.Y > 0f ? heightPixels / size.Y : 1f;
        if (scale <= 0f) return;
        // Lines are broken in canvas units, so the breaks do not depend on this pixel scale.
        var lines = text.LayOut(fonts!);
        var pixelSize = text.FontSize * scale;
        var lineHeight = pixelSize * text.LineSpacing;
        // The last line adds only its own size: three lines at 40 pixels with spacing 1.15 take 2
        // * 46 + 40 = 132.
        var blockHeight = lineHeight * (lines.Count - 1) + pixelSize;
        // Relies on TextAlignment running in rows of three, left to right and top to bottom: value
        // 5 gives column 2, row 1, so right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = topLeft.Y + row switch { 0 => 0f, 1 => (heightPixels - blockHeight) * 0.5f, _ => heightPixels - blockHeight };
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var line = text.Text.AsSpan(start, length);
            var lineWidth = fonts!.Measure(line, text.Font, pixelSize);
            var x = topLeft.X + column switch { 0 => 0f, 1 => (widthPixels - lineWidth) * 0.5f, _ => widthPixels - lineWidth };
            // Rounds only the drawn position; y itself stays fractional, so rounding errors do not
            // add up over the lines.
            fonts.Draw(line, text.Font, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, color);
            y += lineHeight;
        }
    }

    private void DrawToast(UiSystem ui)
    {
        var message = ui.CurrentToast;
        if (message == null) return;
        // The toast belongs to no canvas, so it scales itself; the smaller ratio keeps it from
        // outgrowing the tighter side of the window.
        var scale = MathF.Min(ui.ScreenSize.X / UiCanvas.ReferenceSize.X, ui.ScreenSize.Y / UiCanvas.ReferenceSize.Y);
        var size = 36f * scale;
        var width = fonts!.Measure(message, FontStyle.Regular, size);
        var padding = 24f * scale;
        var box = new Rectangle((ui.ScreenSize.X - width) * 0.5f - padding, ui.ScreenSize.Y - 180f * scale, width + padding * 2, size + padding * 2);
        Raylib.DrawRectangleRounded(box, 0.5f, 12, new Raylib_cs.Color(20, 20, 20, 220));
        fonts.Draw(message, FontStyle.Regular, new Vector2(box.X + padding, box.Y + padding), size, Raylib_cs.Color.White);
    }

    private Vector2 Screen(Vector3 world) => new(world.X, screenHeight - world.Y);

    /// <summary>
    /// Clamping comes first because a channel outside 0..1 would not fit a byte; 0.5 becomes 128.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color4 c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}
