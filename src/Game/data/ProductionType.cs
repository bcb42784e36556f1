/*
 * Numbers the build's stages in rising order, from prototype to launch.
 */
namespace Quorvane.Data;

public enum ProductionType
{
    Prototype = 0,
    SoftLaunch = 1,
    Launch = 2,
}
