/*
 * An empty static class that holds no state or behaviour.
 */
namespace View;

internal static class Placeholder
{
}
