using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>A marker that level templates may carry; nothing looks for it.</summary>
public sealed class SourceFinalTool : Component
{
}
