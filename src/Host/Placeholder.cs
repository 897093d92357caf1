/*
 * Holds no behaviour or state, only an empty static class in Host, outside Quellmark.Host.
 */
namespace Host;

internal static class Placeholder
{
}
