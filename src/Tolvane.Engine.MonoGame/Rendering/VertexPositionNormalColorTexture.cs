/*
 * Defines the packed 36-byte vertex that the static batches are filled with, along with the
 * declaration that tells the GPU where each field lies.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>The vertex of lit meshes: MonoGame has no stock type with a normal and a colour together.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColorTexture(Vector3 position, Vector3 normal, Microsoft.Xna.Framework.Color color, Vector2 uv) : IVertexType
{
    /// <summary>
    /// Offsets follow the field order below: 12 bytes of position, 12 of normal, 4 of colour, then
    /// 8 of texture coordinate. Reordering or resizing a field means changing these too.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    public Vector3 Position = position;
    public Vector3 Normal = normal;
    public Microsoft.Xna.Framework.Color Color = color;
    public Vector2 TextureCoordinate = uv;

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
