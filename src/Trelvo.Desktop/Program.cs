Console.WriteLine("Trelvo: the window comes next.");
