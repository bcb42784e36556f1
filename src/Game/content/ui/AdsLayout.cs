/*
 * Building this layout adds nothing: its one method is empty.
 */
namespace Quorvane.Content.UI;

public static class AdsLayout
{
    public static void Build()
    {
    }
}
