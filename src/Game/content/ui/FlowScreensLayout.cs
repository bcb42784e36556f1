/*
 * Building this layout adds nothing: its one method is empty.
 */
namespace Quorvane.Content.UI;

public static class FlowScreensLayout
{
    public static void Build()
    {
    }
}
