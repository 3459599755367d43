Console.WriteLine("Pieceful: the desktop host is not built yet.");
return 0;
