/*
 * Weight handed to text measuring; Bold is 0, so default(FontWeight) is Bold.
 */
namespace Quorvane.Engine.UI;

public enum FontWeight
{
    Bold,
    Regular,
}
