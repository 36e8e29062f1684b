# Gallery replay (book 12, "cg_kestrin_rooftop"): The Water Tower, from chapter 5.
id: bk12_ch1
description: Behind the water tower on the night of the harbour ball.

== 1
@exit all
@bg cg_kestrin_rooftop
@music music_menu
@effect pinkfilter on
The band has packed up and the lights are swinging in the wind. Kestrin is leaning on the rail with his blazer over his arm, pink to the ears.
-> 3s

== 2
Kestrin: I had a whole speech. I practised it on the Wren. She wasn't impressed.

== 3
Kestrin: I like you, <myname>. A lot more than is sensible for one summer.

== 4
Kestrin: I just wanted you to know. Before Lantern Night. Before you go.
-> 2.5s

== 5
Below you the whole of Tamsel is lit, window by window, and the light on the Point turns over it all like a slow, patient clock.
-> 3s

== 6
@effect pinkfilter off
@music stop
-> 2s
