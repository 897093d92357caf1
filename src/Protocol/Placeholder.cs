/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Sim;

internal static class Placeholder
{
}
