namespace Quorvane.Engine;

/// <summary>An item of an <see cref="ActiveList{T}"/>: it keeps its own slot so removal is constant time.</summary>
internal interface IActiveListItem
{
    int ActiveIndex { get; set; }
}
