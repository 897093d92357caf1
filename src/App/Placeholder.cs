namespace App;

internal static class Placeholder
{
}
