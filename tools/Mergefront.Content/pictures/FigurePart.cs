using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>One drawn piece of a model: a unit primitive placed by its local-to-model matrix, in one colour; glowing pieces are not shaded.</summary>
public readonly record struct FigurePart(PrimitiveShape Shape, Matrix4x4 ToModel, Color Color, bool Glow = false);
