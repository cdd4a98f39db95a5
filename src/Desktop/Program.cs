// Placeholder until the desktop host lands.
Console.WriteLine("Story Game desktop host: not written yet.");
