/*
 * Building this layout adds nothing: its one method is empty.
 */
namespace Quorvane.Content.UI;

public static class RewardScreensLayout
{
    public static void Build()
    {
    }
}
