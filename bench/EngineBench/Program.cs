Console.WriteLine("Engine benchmark: not written yet.");
