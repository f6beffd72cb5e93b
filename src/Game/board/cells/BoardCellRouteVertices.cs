/*
 * Holds the cells reached along one drop direction, one straight link apart from the rest, with
 * the range of generator depths recorded for it. Links arrive through addVertex and depths through
 * SetTopPriorityDepthFromGenerator; clear restores the starting values so the object can be filled
 * again.
 */
namespace Vantrel.Game.Boards;

/// <summary>One direction of a cell's drop routes: the straight link, the diagonal links and the generator depths.</summary>
public sealed class BoardCellRouteVertices
{
    public bool isblockpopulatablelinearly;
    /// <summary>
    /// 99 and -1 are an inverted empty range, so the first depth below 99 sets both ends: depths 5
    /// then 3 leave 3 and 5.
    /// </summary>
    public int mintopdepthfromgenerator = 99;
    public int maxtopdepthfromgenerator = -1;
    public BoardCell? topPrioirtyRouteVertex;
    public List<BoardCell> secondaryPriorityRouteVertices = new(4);

    public void addVertex(BoardCell cell, bool diagonal)
    {
        if (!diagonal && topPrioirtyRouteVertex == null)
        {
            topPrioirtyRouteVertex = cell;
            return;
        }
        // A straight cell that finds the top slot taken lands here too.
        if (!secondaryPriorityRouteVertices.Contains(cell)) secondaryPriorityRouteVertices.Add(cell);
    }

    public void SetTopPriorityDepthFromGenerator(int depth)
    {
        isblockpopulatablelinearly = true;
        if (depth < mintopdepthfromgenerator) mintopdepthfromgenerator = depth;
        if (depth > maxtopdepthfromgenerator) maxtopdepthfromgenerator = depth;
    }

    public bool IsNormalVertex(BoardCell target) =>
        topPrioirtyRouteVertex == target || secondaryPriorityRouteVertices.Contains(target);

    public void clear()
    {
        isblockpopulatablelinearly = false;
        mintopdepthfromgenerator = 99;
        maxtopdepthfromgenerator = -1;
        topPrioirtyRouteVertex = null;
        secondaryPriorityRouteVertices.Clear();
    }
}
