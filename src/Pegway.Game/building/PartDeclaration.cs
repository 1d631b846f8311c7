namespace Pegway.Game;

// The part entity itself lives in world/; this declaration lets the connectors and the track graph
// build before it does. It adds nothing to the class.
public partial class Part;
