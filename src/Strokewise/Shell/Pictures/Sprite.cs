using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Shell.Pictures;

/// <summary>A part of a texture with a pivot and a scale in pixels per world unit.</summary>
public sealed record Sprite(Texture2D Texture, Rect Rect, Vector2 Pivot, float PixelsPerUnit);
