using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes in code. The static makers give the basic shapes (centred on the
/// origin, flat-shaded: every face has its own vertices and normal, which gives the faceted look
/// of the game's art); an instance merges shapes with transforms and colours into one model.
/// Faces wind clockwise seen from outside (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];
    private readonly List<SubMesh> _subMeshes = [];
    private int _subMeshStart;

    /// <summary>The vertex colour given to faces added by <see cref="AddTriangle"/> and <see cref="AddQuad"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    public static Mesh Box(Vector3 size, Color? color = null) =>
        new MeshBuilder { Color = color ?? Color.White }.AddBox(Vector3.Zero, size).Build("Box");

    public static Mesh Box(float width, float height, float depth, Color? color = null) => Box(new Vector3(width, height, depth), color);

    /// <summary>A flat rectangle in the x–z plane facing up (+y).</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        subdivisions = Math.Max(1, subdivisions);
        for (var i = 0; i < subdivisions; i++)
        {
            for (var j = 0; j < subdivisions; j++)
            {
                float x0 = (-width / 2) + (width * i / subdivisions), x1 = (-width / 2) + (width * (i + 1) / subdivisions);
                float z0 = (-depth / 2) + (depth * j / subdivisions), z1 = (-depth / 2) + (depth * (j + 1) / subdivisions);
                float u0 = (float)i / subdivisions, u1 = (float)(i + 1) / subdivisions;
                float v0 = 1f - ((float)j / subdivisions), v1 = 1f - ((float)(j + 1) / subdivisions);
                b.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A rectangle in the x–y plane facing the viewer (−z).</summary>
    public static Mesh Quad(float width, float height, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, width / 2, height / 2);
        return b.Build("Quad");
    }

    /// <summary>An upright cylinder of <paramref name="height"/> centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 8, Color? color = null) =>
        Revolve("Cylinder", [new(0, -height / 2), new(radius, -height / 2), new(radius, height / 2), new(0, height / 2)], segments, color);

    /// <summary>An upright cone, base at −height/2 and tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 8, Color? color = null) =>
        Revolve("Cone", [new(0, -height / 2), new(radius, -height / 2), new(0, height / 2)], segments, color);

    /// <summary>A faceted sphere; <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 10, int rings = 6, Color? color = null)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + (MathF.PI * i / rings);
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }

        profile[0].X = 0;
        profile[rings].X = 0;
        return Revolve("Sphere", profile, segments, color);
    }

    /// <summary>An upright capsule whose total height (caps included) is <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 10, int capRings = 3, Color? color = null)
    {
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0, (height / 2) - radius);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + (MathF.PI / 2 * i / capRings);
            profile.Add(new Vector2(i == 0 ? 0 : radius * MathF.Cos(a), -half + (radius * MathF.Sin(a))));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(i == capRings ? 0 : radius * MathF.Cos(a), half + (radius * MathF.Sin(a))));
        }

        return Revolve("Capsule", [.. profile], segments, color);
    }

    /// <summary>
    /// A prism: the 2D <paramref name="outline"/> (x right, y up; either winding; may be concave,
    /// must not cross itself) extruded along z from −depth/2 (front) to +depth/2.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, Color? color = null)
    {
        if (outline.Count < 3)
        {
            throw new ArgumentException("an outline needs at least three points", nameof(outline));
        }

        // Work on a clockwise outline: its front cap then faces −z and its edges' outward side is known.
        var pts = outline.ToList();
        if (SignedArea(pts) > 0)
        {
            pts.Reverse();
        }

        var b = new MeshBuilder { Color = color ?? Color.White };
        float zf = -depth / 2, zb = depth / 2;
        var bounds = Bounds.FromPoints(pts.Select(p => new Vector3(p, 0)).ToArray());
        Vector2 Uv(Vector2 p) => new((p.X - bounds.Min.X) / MathF.Max(1e-6f, bounds.Size.X), 1f - ((p.Y - bounds.Min.Y) / MathF.Max(1e-6f, bounds.Size.Y)));

        foreach (var (i, j, k) in Triangulate(pts))
        {
            b.AddTriangle(new(pts[i], zf), new(pts[j], zf), new(pts[k], zf), Uv(pts[i]), Uv(pts[j]), Uv(pts[k]));
            b.AddTriangle(new(pts[i], zb), new(pts[k], zb), new(pts[j], zb), Uv(pts[i]), Uv(pts[k]), Uv(pts[j]));
        }

        for (var i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Count];
            b.AddQuad(new(p0, zf), new(p0, zb), new(p1, zb), new(p1, zf), new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }

        return b.Build("Extrusion");
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;

        // A mirroring transform turns faces inside out; swap two corners to keep them facing outward.
        var mirrored = transform.GetDeterminant() < 0;
        var baseIndex = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var t = tint ?? Color.White;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            _colors.Add(colors[i] * t);
            _uvs.Add(uvs[i]);
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(baseIndex + indices[i]);
            _indices.Add(baseIndex + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(baseIndex + indices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color? tint = null) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="center"/> in the current colour.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        AddFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitX, h.X, h.Y);
        AddFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX, h.X, h.Y);
        AddFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ, h.Z, h.Y);
        AddFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, h.Z, h.Y);
        AddFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, h.X, h.Z);
        AddFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitX, h.X, h.Z);
        return this;
    }

    /// <summary>Adds one flat triangle; its normal follows from the clockwise winding.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>Adds a flat quad from corners given clockwise seen from its front (a bottom-left, b top-left, c top-right, d bottom-right).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero)
        {
            n = FaceNormal(a, c, d);
        }

        var i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        AddVertex(d, n, uvD);
        _indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(Color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Closes the current sub-mesh: faces added from now on are drawn with the next material.</summary>
    public MeshBuilder NextSubMesh()
    {
        _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        _subMeshStart = _indices.Count;
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        var subMeshes = new List<SubMesh>(_subMeshes);
        if (subMeshes.Count == 0 || _indices.Count > _subMeshStart)
        {
            subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        }

        return new Mesh(name, [.. _positions], [.. _normals], [.. _colors], [.. _uvs], [.. _indices], [.. subMeshes]);
    }

    /// <summary>Adds the rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, <paramref name="right"/> being its x axis seen from the front.</summary>
    private void AddFace(Vector3 center, Vector3 normal, Vector3 right, float halfWidth, float halfHeight)
    {
        var up = Vector3.Cross(right, normal);
        var u = right * halfWidth;
        var v = up * halfHeight;
        AddQuad(center - u - v, center - u + v, center + u + v, center + u - v, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
    }

    /// <summary>Spins a profile of (radius, height) points, listed from the bottom to the top, about the y axis.</summary>
    private static Mesh Revolve(string name, Vector2[] profile, int segments, Color? color)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? Color.White };
        var length = 0f;
        for (var k = 1; k < profile.Length; k++)
        {
            length += Vector2.Distance(profile[k - 1], profile[k]);
        }

        var along = 0f;
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            Vector2 p0 = profile[k], p1 = profile[k + 1];
            var step = Vector2.Distance(p0, p1);
            float v0 = 1f - (along / length), v1 = 1f - ((along + step) / length);
            along += step;
            for (var s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                Vector3 At(Vector2 p, float a) => new(p.X * MathF.Sin(a), p.Y, p.X * MathF.Cos(a));
                Vector3 bl = At(p0, a1), tl = At(p1, a1), tr = At(p1, a0), br = At(p0, a0);
                if (p0.X <= 1e-6f)
                {
                    b.AddTriangle(br, tl, tr, new(u0, v0), new(u1, v1), new(u0, v1));
                }
                else if (p1.X <= 1e-6f)
                {
                    b.AddTriangle(bl, tl, br, new(u1, v0), new(u0, v1), new(u0, v0));
                }
                else
                {
                    b.AddQuad(bl, tl, tr, br, new(u1, v0), new(u1, v1), new(u0, v1), new(u0, v0));
                }
            }
        }

        return b.Build(name);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    /// <summary>Twice the signed area; positive for a counter-clockwise outline (x right, y up).</summary>
    private static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area;
    }

    /// <summary>Ear clipping of a clockwise simple polygon into clockwise triangles.</summary>
    private static List<(int, int, int)> Triangulate(List<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, pts.Count).ToList();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        var guard = pts.Count * pts.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var r = 0; r < remaining.Count; r++)
            {
                int ia = remaining[(r + remaining.Count - 1) % remaining.Count], ib = remaining[r], ic = remaining[(r + 1) % remaining.Count];
                Vector2 a = pts[ia], b = pts[ib], c = pts[ic];

                // Clockwise: a convex corner turns right.
                if (Cross(a, b, c) >= 0)
                {
                    continue;
                }

                var inside = false;
                foreach (var other in remaining)
                {
                    if (other == ia || other == ib || other == ic)
                    {
                        continue;
                    }

                    var p = pts[other];
                    if (Cross(a, b, p) <= 0 && Cross(b, c, p) <= 0 && Cross(c, a, p) <= 0)
                    {
                        inside = true;
                        break;
                    }
                }

                if (!inside)
                {
                    result.Add((ia, ib, ic));
                    remaining.RemoveAt(r);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                break;
            }
        }

        if (remaining.Count == 3)
        {
            result.Add((remaining[0], remaining[1], remaining[2]));
        }

        return result;
    }
}
