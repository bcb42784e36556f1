/*
 * Wraps a long in a new PrettyValue, keeping no state.
 */
using Quorvane.Core.Data;

namespace Quorvane.Custom.Utilities;

public static class CustomUtilities
{
    public static PrettyValue PrettyValue(long number) => new(number);
}
