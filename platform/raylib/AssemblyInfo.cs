using System.Runtime.CompilerServices;

// The app's tests check the generated meshes headless (no window needed).
[assembly: InternalsVisibleTo("Pelquin.App.Tests")]
