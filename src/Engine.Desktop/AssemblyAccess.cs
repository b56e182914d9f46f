using System.Runtime.CompilerServices;

// The desktop tests drive the device mappings and the sound feed directly, without a window or a sound card.
[assembly: InternalsVisibleTo("Desktop.Tests")]
